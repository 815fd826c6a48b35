/*
 * Tests the runtime's draw lists, which must follow each change at once, against a slow search
 * that starts from nothing. Walk builds the expected result, Listed copies the real one, and Check
 * compares the two for each kind of drawable and for the choice of camera. The seeded test makes
 * 400 random changes to the scenes and runs Check after each, and again after the frames it steps.
 * Membership is all it compares for the lists; the order within a list is covered by the last
 * test.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Graphics;

/// <summary>
/// The run's lists of cameras, terrains, shapes and shadows against a walk of every live object,
/// the way the renderer used to find them, after every kind of change a frame can bring.
/// </summary>
public class DrawListTests
{
    /// <summary>What a walk of the live scenes finds, in scene order.</summary>
    static List<T> Walk<T>(Runtime rt, Func<T, bool> counts) where T : Component
    {
        var found = new List<T>();
        foreach (var scene in rt.LiveScenes())
            foreach (var o in scene.Objects)
            {
                // An object switched off through a parent counts as absent, and a destroyed one is
                // skipped even if its scene still lists it.
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is T t && counts(t)) found.Add(t);
            }
        return found;
    }

    /// <summary>
    /// Copies by index and keeps the list's order, which the ordering test relies on.
    /// </summary>
    static List<T> Listed<T>(DrawList<T> list) where T : Drawable
    {
        var items = new List<T>();
        for (int i = 0; i < list.Count; i++) items.Add(list[i]);
        return items;
    }

    /// <summary>
    /// Duplicates are tested first because Except treats its input as sets: walked [a, b] against
    /// listed [a, a, b] shows nothing missing and nothing extra. Order is ignored on purpose, since
    /// a drawable that rejoins goes to the end of its list and not to its place in the scene.
    /// </summary>
    static void AssertSameSet<T>(List<T> walked, List<T> listed, string what, int step) where T : class
    {
        Assert.True(listed.Count == listed.Distinct().Count(), $"step {step}: {what} listed twice");
        var missing = walked.Except(listed).Count();
        var extra = listed.Except(walked).Count();
        Assert.True(missing == 0 && extra == 0, $"step {step}: {what}: {missing} missing, {extra} that should have left");
    }

    static void Check(Runtime rt, int step)
    {
        var d = rt.Drawn;
        // Cameras are expected in their list even when disabled; the other three kinds have to be
        // enabled.
        AssertSameSet(Walk<Camera>(rt, _ => true), Listed(d.Cameras), "cameras", step);
        AssertSameSet(Walk<TerrainRenderer>(rt, t => t.Enabled), Listed(d.Terrains), "terrains", step);
        AssertSameSet(Walk<ShapeRenderer>(rt, s => s.Enabled), Listed(d.Shapes), "shapes", step);
        AssertSameSet(Walk<BlobShadow>(rt, s => s.Enabled), Listed(d.Shadows), "shadows", step);
        // The camera choice is the walk's first enabled main one, and a look-up its first of any.
        Assert.Same(Walk<Camera>(rt, c => c.Enabled && c.IsMain).FirstOrDefault(), d.MainCamera());
        // A disabled camera counts here, unlike in the main camera choice. With no camera at all
        // both sides are null, which Same accepts.
        Assert.Same(Walk<Camera>(rt, _ => true).FirstOrDefault(), rt.FindObjectOfType<Camera>());
    }

    /// <summary>
    /// Two in five objects get a shape and one in five each a camera, a terrain or a shadow. One in
    /// three then gets a further shape, so an object can stand in two lists, or twice in one
    /// through separate components.
    /// </summary>
    static GameObject Make(Scene scene, Random r, Transform? parent = null)
    {
        var o = scene.Create($"Thing {r.Next(1000)}", parent);
        switch (r.Next(5))
        {
            case 0: o.AddComponent<Camera>().IsMain = r.Next(2) == 0; break;
            case 1: o.AddComponent<TerrainRenderer>(); break;
            case 2: o.AddComponent<BlobShadow>(); break;
            default: o.AddComponent<ShapeRenderer>(); break;
        }
        if (r.Next(3) == 0) o.AddComponent<ShapeRenderer>();
        return o;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_lists_always_hold_exactly_what_a_walk_of_the_live_scenes_finds(int seed)
    {
        using var run = new TestRun(seed);
        var rt = run.Runtime;
        var r = new Random(seed);
        // The first four objects are roots, and after that about one in three hangs under an
        // object made earlier, so chains of parents occur. The same Random serves building and
        // changing, so a seed replays the same run only while the order of calls to it stays the
        // same.
        Action<Scene> build = s => { for (int i = 0; i < 30; i++) Make(s, r, i > 3 && r.Next(3) == 0 ? s.Objects[r.Next(s.Objects.Count)].Transform : null); };
        rt.Scenes.Register(new SceneDefinition("B", 1, s => { build(s); return new[] { 1f }; }));
        run.OpenScene("A", build);
        Check(rt, 0);

        for (int step = 1; step <= 400; step++)
        {
            // Collected afresh each step because changes add, destroy and replace objects.
            // Inactive ones are included, or nothing switched off could be switched on again.
            var objects = new List<GameObject>();
            foreach (var scene in rt.LiveScenes()) foreach (var o in scene.Objects) if (!o.IsDestroyed) objects.Add(o);
            var pick = objects.Count > 0 ? objects[r.Next(objects.Count)] : null;
            // With no object to pick, Next(1) can only give 0, the one case that works without a
            // pick.
            switch (r.Next(pick is null ? 1 : 11))
            {
                case 0: Make(rt.Scenes.Active!, r, pick is not null && r.Next(2) == 0 ? pick.Transform : null); break;
                case 1: pick!.SetActive(!pick.ActiveSelf); break;
                case 2: pick!.SetActive(!pick.ActiveSelf); break;
                case 3: foreach (var c in pick!.Components) if (c is Drawable d) d.Enabled = !d.Enabled; break;
                case 4: rt.Destroy(pick!); break;
                case 5: rt.Instantiate(pick!); break;
                // A new parent must be in the same scene and not be the picked object or anything
                // below it, which would close a loop. Otherwise the object becomes a root.
                case 6: pick!.Transform.SetParent(objects[r.Next(objects.Count)] is var p && p.Scene == pick.Scene && !IsBelow(p.Transform, pick.Transform) ? p.Transform : null); break;
                case 7: if (r.Next(4) == 0) rt.Scenes.KeepAcrossLoads(pick!); break;
                // Kept rare, since a load swaps the scene's contents: 400 steps / 11 cases / 20
                // gives about two loads per seed.
                case 8: if (r.Next(20) == 0) rt.Scenes.Load(rt.Scenes.Active!.Name == "A" ? "B" : "A"); break;
                case 9: pick!.AddComponent<ShapeRenderer>().Enabled = r.Next(2) == 0; break;
                default: break;
            }
            // Runs before any frame is stepped, so a list that catches up only on the next frame
            // fails.
            Check(rt, step);
            if (r.Next(4) == 0)
            {
                rt.Step();
                Check(rt, step);
            }
        }
    }

    /// <summary>
    /// Climbs the parents from t until it meets root or runs out. An object counts as below itself,
    /// which keeps it from becoming its own parent.
    /// </summary>
    static bool IsBelow(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent) if (x == root) return true;
        return false;
    }

    [Fact]
    public void Leaving_keeps_the_others_in_the_order_they_joined()
    {
        using var run = new TestRun();
        var shapes = new List<ShapeRenderer>();
        run.OpenScene("A", s => { for (int i = 0; i < 6; i++) shapes.Add(s.Create($"S{i}").AddComponent<ShapeRenderer>()); });
        // Two ways to leave the list: the component is disabled here, and the whole object is
        // deactivated on the next line.
        shapes[1].Enabled = false;
        shapes[4].GameObject.SetActive(false);
        var list = run.Runtime.Drawn.Shapes;
        Assert.Equal(new[] { shapes[0], shapes[2], shapes[3], shapes[5] }, Listed(list));
        // Coming back puts the shape at the end, giving 0, 2, 3, 5, 1, and not at its old place
        // after shape 0.
        shapes[1].Enabled = true;
        Assert.Equal(new[] { shapes[0], shapes[2], shapes[3], shapes[5], shapes[1] }, Listed(list));
    }
}
