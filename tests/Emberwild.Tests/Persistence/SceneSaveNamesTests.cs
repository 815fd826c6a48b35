/*
 * Compares the object names a scene save keeps with names computed afresh by
 * SceneSaveIdentities.Of, after one change of the hierarchy at a time. Build makes a scene with
 * several namesakes and returns a World, through which the test reaches the objects to change. The
 * theory asks for each object's name first, applies the change picked by its text, and lets
 * AssertSameAsFullWalk compare both sources over the active and the persistent scene. The last
 * test counts how many names one save makes.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>
/// The names a save keeps between saves must always be the ones a load computes from the whole
/// scene, however the hierarchy changed since they were made.
/// </summary>
public class SceneSaveNamesTests
{
    /// <summary>
    /// Holds the objects by reference, because a change may rename or move them and they could then
    /// not be found by name or path.
    /// </summary>
    sealed class World
    {
        public required Runtime Runtime;
        public required GameObject[] Rocks, Sticks;
        public required GameObject Pile, Odd, Carried;
    }

    static World Build(TestRun run)
    {
        GameObject[] rocks = null!, sticks = null!;
        GameObject pile = null!, odd = null!;
        run.OpenScene("Names", s =>
        {
            rocks = new[] { s.Create("Rock"), s.Create("Rock"), s.Create("Rock") };
            // Only the middle rock has an id, so the namesakes on either side of it must still be
            // told apart without one.
            rocks[1].AddComponent<SaveableObject>().Id = "rock/1";
            pile = s.Create("Pile");
            sticks = new[] { s.Create("Stick", pile.Transform), s.Create("Stick", pile.Transform), s.Create("Stick", pile.Transform) };
            s.Create("Leaf", sticks[2].Transform);
            // A slash also separates the steps of a path such as /Stick/Leaf, so this name checks
            // that an object's own text is not mistaken for a path.
            odd = s.Create("Odd/Name#1", pile.Transform);
            s.Create("Stick", odd.Transform);
        });
        var carried = run.Runtime.CreateObject("Carried");
        run.Runtime.Scenes.Active!.Create("Bag", carried.Transform);
        // Puts a tree into the persistent scene, so the comparison covers names outside the active
        // scene as well.
        run.Runtime.Scenes.KeepAcrossLoads(carried);
        return new World { Runtime = run.Runtime, Rocks = rocks, Sticks = sticks, Pile = pile, Odd = odd, Carried = carried };
    }

    /// <summary>
    /// Enumerates the scenes anew on each call, so objects a change has added, such as a copied
    /// tree, are compared too.
    /// </summary>
    static IEnumerable<GameObject> Everything(Runtime rt)
    {
        foreach (var o in rt.Scenes.Active!.Objects) yield return o;
        foreach (var o in rt.Scenes.Persistent.Objects) yield return o;
    }

    static void AssertSameAsFullWalk(Runtime rt, string change)
    {
        rt.SceneSave.Prepare();
        var full = SceneSaveIdentities.Of(rt.Scenes.Active, rt.Scenes.Persistent);
        int named = 0;
        foreach (var o in Everything(rt))
        {
            // Null means the object has no name, and the kept names must then give null as well.
            var expected = full.NameOf(o);
            Assert.True(expected == rt.SceneSave.Names.NameOf(o), $"after {change}: {o.Name} is named {rt.SceneSave.Names.NameOf(o) ?? "nothing"}, the scene's walk says {expected ?? "nothing"}");
            if (expected is not null) named++;
        }
        // Guards against a comparison of nulls with nulls. Of the twelve objects Build makes,
        // destroying Pile with its tree leaves five: three rocks, Carried and Bag.
        Assert.True(named >= 5, $"after {change}: only {named} objects named");
    }

    /// <summary>
    /// Each text needs a case of the same wording in the switch below. Without one the scene stays
    /// as it was, and the test passes without having checked a change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "rename the first namesake", "rename into namesakes", "move a namesake under another parent",
        "move a child to the root", "destroy the first namesake", "copy a tree", "register a namesake",
        "take an id away", "keep a tree across loads", "destroy a parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_names_follow_every_change_of_the_hierarchy(string change)
    {
        using var run = new TestRun();
        var w = Build(run);
        var rt = w.Runtime;
        // Every object named once, so each change has kept names to spoil.
        foreach (var o in Everything(rt)) rt.SceneSave.Names.NameOf(o);
        AssertSameAsFullWalk(rt, "nothing");

        switch (change)
        {
            // The first of three sticks leaves the group, which shifts the place of the other two
            // among their namesakes.
            case "rename the first namesake": w.Sticks[0].Name = "Twig"; break;
            // Odd joins the sticks under Pile with a child of its own, and the third rock becomes
            // a second Pile at the root, so paths through both parents are affected.
            case "rename into namesakes": w.Odd.Name = "Stick"; w.Rocks[2].Name = "Pile"; break;
            case "move a namesake under another parent": w.Sticks[0].Transform.SetParent(w.Rocks[2].Transform); break;
            case "move a child to the root": w.Sticks[1].Transform.SetParent(null); break;
            // The step after Destroy lets the destruction finish before names are compared.
            case "destroy the first namesake": rt.Destroy(w.Rocks[0]); rt.Destroy(w.Sticks[0]); rt.Step(); break;
            case "copy a tree": rt.Instantiate(w.Pile); rt.Instantiate(w.Sticks[2]).Transform.SetParent(w.Pile.Transform); break;
            case "register a namesake": w.Rocks[0].AddComponent<SaveableObject>().Id = "first rock"; break;
            case "take an id away": w.Rocks[1].GetComponent<SaveableObject>()!.Id = ""; break;
            case "keep a tree across loads": rt.Scenes.KeepAcrossLoads(w.Pile); break;
            case "destroy a parent": rt.Destroy(w.Pile); rt.Step(); break;
        }
        AssertSameAsFullWalk(rt, change);
    }

    [Fact]
    public void Names_are_made_only_for_what_a_save_writes_or_points_at()
    {
        using var run = new TestRun();
        var w = Build(run);
        var keeper = w.Rocks[1].AddComponent<Keeper>();
        Keeper.Register(run.Runtime.SceneSave.Schema);
        keeper.Friend = w.Sticks[2];
        var unsaved = run.Runtime.Scenes.Active!.Create("Unsaved");
        // If a save named whatever is in the scene, these would push the count past 500 instead of
        // 3.
        for (int i = 0; i < 500; i++) run.Runtime.Scenes.Active!.Create("Grass", unsaved.Transform);

        Assert.True(run.Runtime.SceneSave.Save());
        // The registered rock, and the stick it points at with the parent its path runs through.
        Assert.Equal(3, run.Runtime.SceneSave.Names.Count);
    }
}
