using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;
using Xunit;

namespace Emberwild.Tests.Survivor;

public class AnimalTests
{
    static Vector3 Beside => new(0.9f, 0f, 0f);

    static int ActiveDrops(WildFixture f)
    {
        var items = new List<Item>();
        f.Runtime.FindObjectsOfType(items);
        return items.Count(i => i.GameObject.Name == "Meat");
    }

    [Fact]
    public void A_touching_animal_hurts_a_still_survivor_at_contact_and_every_three_seconds()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float before = f.Vitals.Current_Amount;
        var animal = f.Release(0, Beside);

        f.Runtime.StepSeconds(0.2f);
        Assert.True(f.Vitals.TriggringAnimalAiBool);
        Assert.Same(animal.GameObject, f.Vitals.TriggringAnimalAi);
        Assert.Equal(before - 2.5f, f.Vitals.Current_Amount, 3);
        Assert.True(animal.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(animal.agent!.Enabled);

        f.Runtime.StepSeconds(2.7f);
        Assert.Equal(before - 2.5f, f.Vitals.Current_Amount, 3);
        f.Runtime.StepSeconds(0.2f);
        Assert.Equal(before - 5f, f.Vitals.Current_Amount, 3);
        f.Runtime.StepSeconds(3f);
        Assert.Equal(before - 7.5f, f.Vitals.Current_Amount, 3);
        Assert.Empty(f.Runtime.HookErrors);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(0, 0)]
    public void Ten_blows_kill_an_animal_which_drops_at_most_one_item_and_comes_back_whole(int amount, int drops)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        f.Vitals.damage = 10f;
        var animal = f.Release(0, Beside);
        animal.Amount_Of_Items = amount;
        f.Runtime.StepSeconds(0.2f);
        var display = animal.Transform.GetChild(2).GetChild(1).GameObject.GetComponent<Emberwild.Platform.UI.Slider>()!;

        for (int blow = 1; blow <= 9; blow++)
        {
            f.Vitals.HitButton_ApplyDamage();
            f.Runtime.Step();
            Assert.Equal(100f - 10f * blow, display.Value, 3);
            Assert.Equal(100f - 10f * blow, animal.Animal_Health, 3);
        }
        Assert.True(animal.GameObject.ActiveSelf);

        f.Vitals.HitButton_ApplyDamage();
        f.Runtime.Step(2);

        Assert.False(animal.GameObject.ActiveSelf);
        Assert.Equal(100f, animal.Animal_Health);
        Assert.Equal(100f, display.Value);
        Assert.False(f.Vitals.TriggringAnimalAiBool);
        Assert.Same(animal.GameObject, f.Vitals.TriggringAnimalAi);
        Assert.False(animal.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(drops, ActiveDrops(f));

        // Blows after the death do nothing until a new contact begins.
        f.Vitals.HitButton_ApplyDamage();
        f.Runtime.Step();
        Assert.Equal(100f, animal.Animal_Health);
        Assert.Equal(100f, display.Value);
    }

    [Fact]
    public void When_the_first_of_two_touching_animals_leaves_the_recorded_one_is_released()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var a = f.Release(0, Beside);
        f.Runtime.StepSeconds(0.2f);
        var b = f.Release(1, -Beside);
        f.Runtime.StepSeconds(0.2f);
        Assert.Same(b.GameObject, f.Vitals.TriggringAnimalAi);
        Assert.True(a.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(b.Transform.GetChild(2).GameObject.ActiveSelf);

        a.Transform.Position += new Vector3(20f, 0f, 0f);
        f.Runtime.StepSeconds(0.2f);

        Assert.Null(f.Vitals.TriggringAnimalAi);
        Assert.False(f.Vitals.TriggringAnimalAiBool);
        Assert.False(b.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("")]
    public void An_attack_text_that_names_no_attack_clip_plays_none_but_still_hits(string aniName)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        float before = f.Vitals.Current_Amount;
        var animal = f.AnimalObject(0).GetComponent<Animal>()!;
        animal.AniName = aniName;
        f.Release(0, Beside);
        var clips = animal.GetComponent<ClipPlayer>()!;
        var played = new HashSet<string?>();
        for (int i = 0; i < 60; i++)
        {
            f.Runtime.Step();
            played.Add(clips.Playing);
        }
        Assert.DoesNotContain("hit", played);
        Assert.DoesNotContain("biteLow", played);
        Assert.DoesNotContain("2HitAttack", played);
        Assert.Equal(before - 2.5f, f.Vitals.Current_Amount, 3);
    }

    [Fact]
    public void A_touching_bear_plays_its_attack_clip()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var bear = Enumerable.Range(0, f.Game.Animal.Length).Select(f.Animal).First(a => a.AniName == "2HitAttack");
        f.Release(Array.IndexOf(f.Game.Animal, bear.GameObject), Beside * 1.3f);
        f.Runtime.StepSeconds(0.3f);
        Assert.Same(bear.GameObject, f.Vitals.TriggringAnimalAi);
        Assert.Equal("2HitAttack", bear.GetComponent<ClipPlayer>()!.Playing);
    }

    [Fact]
    public void A_wandering_animal_heads_for_points_on_the_mesh()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var animal = f.Release(2, new Vector3(30f, 0f, 0f));
        var destinations = new List<Vector3>();
        var agent = animal.GetComponent<NavAgent>()!;
        var last = agent.Destination;
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Runtime.Step();
            var d = agent.Destination;
            if (d != last) destinations.Add(d);
            last = d;
        }
        Assert.True(destinations.Count >= 3, $"only {destinations.Count} destinations in 30 s");
        foreach (var d in destinations)
        {
            Assert.True(f.Runtime.Navigation.SamplePosition(d, out var hit, 0.75f, NavigationWorld.AllAreas), $"{d} is off the mesh");
            Assert.True(Vector2.Distance(new(d.X, d.Z), new(hit.Position.X, hit.Position.Z)) < 0.75f);
        }
        Assert.True(f.Runtime.Navigation.SamplePosition(animal.Transform.Position, out _, 1f));
    }
}
