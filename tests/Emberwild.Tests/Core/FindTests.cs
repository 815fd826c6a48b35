/*
 * Searches by component type and by tag are checked for which objects they return and in which
 * order. The tests deliberately attach components and set tags out of scene order, then
 * deactivate, destroy, retag or keep objects across a load, so a search that answered from
 * outdated or unsorted lists would fail.
 */
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

/// <summary>The searches read the run's lists: they must answer as a walk of the live scenes in order would.</summary>
public class FindTests
{
    /// <summary>
    /// Two sealed types under one base let a search for Marker show that it merges several concrete
    /// types into one order.
    /// </summary>
    abstract class Marker : Behaviour { }
    sealed class Red : Marker { }
    sealed class Blue : Marker { }

    [Fact]
    public void Components_of_a_base_type_come_in_scene_order_whatever_order_they_were_attached_in()
    {
        using var run = new TestRun();
        GameObject first = null!, second = null!, third = null!;
        run.OpenScene("S", s => { first = s.Create("first"); second = s.Create("second"); third = s.Create("third"); });
        // The third object gets its component first, so order of attachment and order in the scene
        // differ.
        var blueOnThird = third.AddComponent<Blue>();
        var redOnFirst = first.AddComponent<Red>();
        var blueOnFirst = first.AddComponent<Blue>();
        var redOnSecond = second.AddComponent<Red>();
        // Deactivated after attaching, so redOnSecond drops out of the default search but must
        // keep its place when inactive objects are included.
        second.SetActive(false);

        var active = new List<Marker>();
        run.Runtime.FindObjectsOfType(active);
        Assert.Equal(new Marker[] { redOnFirst, blueOnFirst, blueOnThird }, active);

        var all = new List<Marker>();
        run.Runtime.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(new Marker[] { redOnFirst, blueOnFirst, redOnSecond, blueOnThird }, all);
        Assert.Same(redOnFirst, run.Runtime.FindObjectOfType<Marker>());
        Assert.Same(blueOnFirst, run.Runtime.FindObjectOfType<Blue>());
    }

    [Fact]
    public void A_tag_changed_or_an_object_destroyed_or_kept_across_loads_is_found_where_it_now_is()
    {
        using var run = new TestRun();
        GameObject a = null!, b = null!;
        run.OpenScene("S", s => { a = s.Create("a"); b = s.Create("b"); });
        // Tagged in reverse, so finding a before b proves scene order and not order of tagging.
        b.Tag = "Animal";
        a.Tag = "Animal";
        var found = new List<GameObject>();
        run.Runtime.FindAllWithTag("Animal", found);
        Assert.Equal(new[] { a, b }, found);

        run.Runtime.Destroy(a);
        run.Runtime.Step();
        Assert.Same(b, run.Runtime.FindWithTag("Animal"));
        // Retagging must take effect at once: no frame runs before the next search.
        b.Tag = "Untagged";
        Assert.Null(run.Runtime.FindWithTag("Animal"));

        var kept = run.Runtime.CreateObject("kept");
        kept.Tag = "Keeper";
        kept.AddComponent<Red>();
        run.Runtime.Scenes.KeepAcrossLoads(kept);
        run.Runtime.Scenes.Register(new SceneDefinition("T", 1, s => { s.Create("t").AddComponent<Red>(); return new[] { 1f }; }));
        run.Runtime.Scenes.Load("T");
        run.Runtime.Step();
        Assert.Same(kept, run.Runtime.FindWithTag("Keeper"));
        var reds = new List<Red>();
        run.Runtime.FindObjectsOfType(reds);
        Assert.Equal(2, reds.Count);
        // Objects of the loaded scene come before kept ones, although the kept object was created
        // first.
        Assert.Equal("t", reds[0].GameObject.Name);
        Assert.Same(kept, reds[1].GameObject);
    }
}
