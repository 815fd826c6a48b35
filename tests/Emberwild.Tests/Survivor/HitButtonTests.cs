/*
 * Tests StrikeButton in a small scene made by hand: wear per swing, the ring that shows it, and
 * what happens when the axe is gained or lost. The button does its start-up work in the first step
 * after the scene opens, so the tests step once before they read it. Swings are then called
 * directly, and the ring's fill and the animator's count of fired triggers are compared.
 */
using Emberwild.Game.Animation;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class HitButtonTests
{
    [Fact]
    public void Eleven_swings_from_full_show_an_empty_ring_and_the_axe_still_swings()
    {
        using var run = new TestRun();
        StrikeButton button = null!;
        Image ring = null!;
        Animator swing = null!;
        run.OpenScene("S", s =>
        {
            var holder = s.Create("Holder");
            // Two plain children give the holder something to count, and the button must report
            // both after start-up.
            s.Create("a", holder.Transform);
            s.Create("b", holder.Transform);
            var fill = s.Create("Ring");
            // The ring begins hidden, so finding it active after the first step shows that
            // start-up switched it on.
            fill.SetActive(false);
            ring = fill.AddComponent<Image>();
            var axe = s.Create("Axe");
            swing = axe.AddComponent<Animator>();
            swing.AddTrigger("Play", WeaponMotions.AxeSwing());
            button = s.Create("Attack").AddComponent<StrikeButton>();
            button.ItemHolder = holder;
            button.Fill = fill;
            button.FullDurability = 100f;
            button.Axe = axe;
        });
        run.Runtime.Step();
        Assert.True(button.Fill!.ActiveSelf);
        Assert.Equal(2, button.HolderChildCount);
        Assert.Equal(2, button.HolderChildren.Count);
        Assert.True(button.HoldsAxe);

        // A swing costs 10 of 100, so eleven leave -10 and a fill of -0.1. The stored fill may go
        // below zero while the drawn one stops at 0, and the animation still fires all eleven
        // times.
        for (int i = 0; i < 11; i++) button.Swing();

        Assert.Equal(-0.1f, ring.FillAmount, 4);
        Assert.Equal(0f, ring.DrawnFill);
        Assert.Equal(11, swing.FiredCount);

        // Equipping again runs the start-up step: full wear and the ring shown.
        button.Fill.SetActive(false);
        button.ResetWear();
        Assert.Equal(100f, button.Durability);
        Assert.True(button.Fill.ActiveSelf);
        button.Swing();
        Assert.Equal(0.9f, ring.FillAmount, 4);
        // Sets the wear back to -10, where eleven swings had left it, since the reset and the
        // swing after it had changed it.
        button.Durability = 100f - 11 * 10f;

        run.Runtime.Destroy(button.Axe!);
        run.Runtime.Step(2);
        Assert.False(button.HoldsAxe);
        button.Swing();
        // Without an axe the swing still costs 10, from -10 to -20, hence -0.2. The trigger count
        // stays at 12, the first eleven and the one after the reset, because there is nothing left
        // to animate.
        Assert.Equal(-0.2f, ring.FillAmount, 4);
        Assert.Equal(12, swing.FiredCount);
    }

    [Fact]
    public void Add_Object_takes_the_axe_and_logs_its_name()
    {
        using var run = new TestRun();
        StrikeButton button = null!;
        GameObject axe = null!;
        run.OpenScene("S", s =>
        {
            axe = s.Create("Stone Axe");
            button = s.Create("Attack").AddComponent<StrikeButton>();
        });
        run.Runtime.Step();
        // The button starts with no axe, so holding one below can only come from TakeAxe.
        Assert.False(button.HoldsAxe);

        button.TakeAxe(axe);
        run.Runtime.Step();

        Assert.Same(axe, button.Axe);
        Assert.True(button.HoldsAxe);
        // A count of exactly one also rules out a second line from the step that follows the call.
        Assert.Equal(1, run.Runtime.Log.Count("Stone Axe"));
    }
}
