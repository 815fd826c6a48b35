/*
 * Checks the life of game objects: delayed destruction, copying a template, lookup by tag and the
 * active state passed down from parents. Objects are made while a scene opens and then changed
 * through the runtime or their own transforms. Probe journals show which hooks a change caused,
 * while the small Holder behaviour carries references that a copy has to redirect.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Gives the copy test a single reference, an array of references and a plain number, as the
    /// three are carried over differently.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public GameObject?[] Targets = Array.Empty<GameObject?>();
        public int Number;

        /// <summary>
        /// The map turns a reference into the copied tree to its copy and leaves one outside as it
        /// is. Number is not handled here, so its value must arrive through the cloning itself.
        /// </summary>
        protected internal override void RemapReferences(CloneMap map)
        {
            Target = map.Map(Target);
            Targets = map.MapArray(Targets);
        }
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_then_the_object_reads_as_none()
    {
        using var run = new TestRun();
        GameObject doomed = null!, sleeper = null!;
        run.OpenScene("S", s => { doomed = s.Create("doomed"); doomed.AddComponent<Probe>(); sleeper = s.Create("sleeper"); });
        var probe = doomed.GetComponent<Probe>()!;
        bool aliveDuringFrame = false;
        // Reads the state right after the request, inside the same frame, when the object must
        // still count as alive.
        probe.OnFrame = () => { run.Runtime.Destroy(doomed); aliveDuringFrame = doomed.IsAlive(); };
        // An inactive object must not be mistaken for a destroyed one, so this one has to read as
        // alive after the step.
        sleeper.SetActive(false);

        run.Runtime.Step();

        Assert.True(aliveDuringFrame);
        Assert.False(doomed.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.True(sleeper.IsAlive());
        Assert.Equal(new[] { "p.Disabled", "p.Destroyed" }, probe.Journal.TakeLast(2));
        Assert.DoesNotContain(doomed, run.Runtime.Scenes.Active!.Objects);
        // IsAlive can be called on null because it is an extension method; null reads as not
        // alive.
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void A_template_copy_is_deep_and_remaps_references_inside_its_tree()
    {
        using var run = new TestRun();
        GameObject template = null!, outside = null!, inner = null!;
        run.OpenScene("S", s =>
        {
            outside = s.Create("outside");
            template = s.Create("template");
            template.Tag = "Animal";
            inner = s.Create("inner", template.Transform);
            inner.Transform.LocalPosition = new Vector3(1, 2, 3);
            var h = template.AddComponent<Holder>();
            h.Target = inner;
            h.Targets = new GameObject?[] { inner, outside };
            h.Number = 7;
        });

        var copy = run.Runtime.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedInner = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Animal", copy.Tag);
        Assert.Same(copiedInner, ch.Target);
        Assert.Same(copiedInner, ch.Targets[0]);
        Assert.Same(outside, ch.Targets[1]);
        // A shared array would let a change to the copy's targets reach the template.
        Assert.NotSame(template.GetComponent<Holder>()!.Targets, ch.Targets);
        Assert.Equal(7, ch.Number);
        // The root is placed at (10, 0, 0) and the inner object keeps its local (1, 2, 3), which
        // gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copiedInner.Transform.Position);
        Assert.True(ch.IsActiveAndEnabled);
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_only()
    {
        using var run = new TestRun();
        GameObject a = null!, b = null!;
        run.OpenScene("S", s => { a = s.Create("a"); a.Tag = "Player"; b = s.Create("b"); b.Tag = "Player"; });
        // Both objects carry the tag, and the one created first is found until it is switched off.
        Assert.Same(a, run.Runtime.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Same(b, run.Runtime.FindWithTag("Player"));
        b.SetActive(false);
        Assert.Null(run.Runtime.FindWithTag("Player"));
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_and_reparenting()
    {
        using var run = new TestRun();
        GameObject off = null!, on = null!, child = null!;
        run.OpenScene("S", s => { off = s.Create("off"); on = s.Create("on"); child = s.Create("child", on.Transform); child.AddComponent<Probe>(); });
        off.SetActive(false);
        Assert.True(child.ActiveInHierarchy);

        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Moving under an inactive parent disables the behaviour, though the child's own switch
        // stays on.
        Assert.Equal("p.Disabled", child.GetComponent<Probe>()!.Journal[^1]);
        Assert.Same(child.Transform, off.Transform.GetChild(0));
    }
}
