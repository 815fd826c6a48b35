/*
 * Plays the whole way from an axe in the quick bar to a blow on an animal, using virtual pointer,
 * key and mouse input. A tap on the slot equips the axe and shows the strike button; after contact
 * with an animal, F and then the left mouse button swing it. The steps build on each other:
 * without the equipped axe there is no strike button, and without contact the blow has no target.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class CombatControlTests
{
    /// <summary>
    /// Presses and releases at the centre of the widget in separate frames, so that the interface
    /// sees both halves of the tap. The widget must have a place on screen, or the test stops here.
    /// </summary>
    static void TapObject(WildFixture f, GameObject widget)
    {
        Assert.True(f.Runtime.Ui.TryGetScreenRect(widget, out var box), $"{widget.Name} has no place on screen");
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        f.Runtime.Input.Virtual.PointerDown(0, centre);
        f.Runtime.Step();
        f.Runtime.Input.Virtual.PointerUp(0);
        f.Runtime.Step();
    }

    [Fact]
    public void An_axe_equipped_from_the_quick_bar_shows_the_strike_button_and_F_swings_and_hits_the_touching_animal()
    {
        using var f = new WildFixture();
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items);
        var axe = items.First(i => i.Type == ItemTypes.Weapon).GameObject;
        Assert.Equal("Untagged", axe.Tag);

        var quickBar = new List<QuickBarSlot>();
        // Includes inactive objects because the quick bar is not opened until the toggle below.
        f.Runtime.FindObjectsOfType(quickBar, includeInactive: true);
        var slot = quickBar[0];
        // As a pick-up and a tap on its inventory slot leave it: in the quick bar, out of the world.
        axe.SetActive(false);
        slot.Item = axe;
        f.Game.ToggleQuickBar();
        f.Runtime.Step();
        var attack = slot.StrikeButton!;
        Assert.False(attack.ActiveSelf);

        TapObject(f, slot.GameObject);

        Assert.True(attack.ActiveSelf);
        Assert.True(axe.ActiveSelf);
        Assert.Same(slot.EquipHolder!.Transform, axe.Transform.Parent);
        Assert.Equal("Axe", axe.Tag);
        var button = attack.GetComponent<StrikeButton>()!;
        Assert.True(button.HoldsAxe);

        f.PutSurvivor(f.Meadow);
        var animal = f.Release(0, new Vector3(0.9f, 0, 0));
        // Gives the animal time to make contact, so that it is the recorded assailant when the
        // blow falls.
        f.Runtime.StepSeconds(0.2f);
        float health = animal.Health;
        var swing = axe.GetComponent<Animator>()!;
        int swings = swing.FiredCount;

        f.Runtime.Input.Virtual.Press(Key.F);
        f.Runtime.Step();
        f.Runtime.Input.Virtual.Release(Key.F);
        f.Runtime.Step();

        Assert.Equal(swings + 1, swing.FiredCount);
        Assert.Equal(health - f.Vitals.StrikeDamage, animal.Health, 3);
        // A strike takes 0.1 from the button's fill, so one leaves 0.9 and the second, further
        // down, leaves 0.8.
        Assert.Equal(0.9f, button.Fill!.GetComponent<Image>()!.FillAmount, 3);

        // With the "hold right button" look, a left click strikes only while the right button holds the view.
        f.Runtime.Settings.Change(static s => s.MouseLook = Emberwild.Platform.Storage.MouseLookMode.HoldRightButton);
        var virt = f.Runtime.Input.Virtual;
        virt.Press(Key.MouseLeft);
        f.Runtime.Step();
        virt.Release(Key.MouseLeft);
        f.Runtime.Step();
        Assert.Equal(swings + 1, swing.FiredCount);
        virt.Press(Key.MouseRight);
        // The right button is held for a frame of its own first, so the view is already captured
        // when the left click arrives.
        f.Runtime.Step();
        virt.Press(Key.MouseLeft);
        f.Runtime.Step();
        virt.Release(Key.MouseLeft);
        virt.Release(Key.MouseRight);
        f.Runtime.Step();
        Assert.Equal(swings + 2, swing.FiredCount);
        Assert.Equal(0.8f, button.Fill!.GetComponent<Image>()!.FillAmount, 3);
        Assert.Empty(f.Runtime.HookErrors);
    }
}
