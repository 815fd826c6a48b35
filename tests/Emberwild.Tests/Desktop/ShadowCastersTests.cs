/*
 * Feeds ShadowCasters the components of small hand-built scenes, an inventory scene and the real
 * play scene, then reads back what a frame would draw. Gather stands in for the renderer: it
 * begins a frame, offers the components and ends the frame against a fixed camera, after which
 * Cells holds the merged static shadows and MovingShadows the single ones. A ShadowCasters object
 * keeps its cells between frames, so the tests that gather repeatedly with one object check what
 * changes from frame to frame.
 */
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Game.Items;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Inventory;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>Which shadows a frame draws, merged or one by one, and when a merged cell is rebuilt.</summary>
[Collection(AloneCollection.Name)]
public sealed class ShadowCastersTests
{
    // A camera 2 m up at the world's origin looking along +Z, as the renderer builds it.
    static readonly Vector3 Eye = new(0f, 2f, 0f);
    /// <summary>
    /// Built from the same Eye that Gather hands to EndFrame, so culling by view and by distance
    /// agree on where the camera stands. The far plane is at 400 m.
    /// </summary>
    static Frustum View() =>
        Frustum.Of(new Raylib_cs.Camera3D(Handedness.ToRaylib(Eye), Handedness.ToRaylib(Eye + Vector3.UnitZ), Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective), 16f / 9f, 0.1f, 400f);

    /// <summary>Offers every component of the live scenes, as the renderer's opaque walk does, and sorts them for the test camera.</summary>
    static void Gather(ShadowCasters casters, Runtime runtime)
    {
        // The order matters: BeginFrame opens a new set, Offer adds to it, and only after EndFrame
        // are Cells and MovingShadows ready to read.
        casters.BeginFrame();
        foreach (var scene in runtime.LiveScenes())
            for (int i = 0; i < scene.Objects.Count; i++)
            {
                var o = scene.Objects[i];
                // Inactive objects are skipped here and so never offered, while a disabled
                // component on an active object is still offered and has to be turned away by
                // ShadowCasters.
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                for (int c = 0; c < o.Components.Count; c++) casters.Offer(o.Components[c]);
            }
        casters.EndFrame(View(), Handedness.ToRaylib(Eye));
    }

    /// <summary>
    /// Adds an object with one shadow. With the default fadeHeight of 0 the shadow keeps its
    /// darkness at any height above the ground.
    /// </summary>
    static BlobShadow Caster(Scene scene, string name, Vector3 at, bool isStatic = false, float fadeHeight = 0f)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        var shadow = o.AddComponent<BlobShadow>();
        shadow.Radius = new Vector2(0.5f, 0.5f);
        shadow.Static = isStatic;
        shadow.FadeHeight = fadeHeight;
        return shadow;
    }

    /// <summary>
    /// The field starts at -200 on both axes and is 400 wide, which puts the world's origin, and so
    /// the camera, over its middle.
    /// </summary>
    static void Ground(Scene scene, float height)
    {
        var field = new Heightfield(8, 400f, new Vector3(-200f, height, -200f));
        scene.Create("Ground").AddComponent<TerrainRenderer>().Field = field;
    }

    /// <summary>
    /// Keeps the order of MovingShadows, so a comparison with an expected list checks the order as
    /// well as the names.
    /// </summary>
    static List<string> MovingNames(ShadowCasters casters)
    {
        var names = new List<string>();
        foreach (var m in casters.MovingShadows) names.Add(m.Shadow.GameObject.Name);
        return names;
    }

    [Fact]
    public void Scenery_is_merged_and_only_near_visible_grounded_things_are_drawn_one_by_one()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Shadows", s =>
        {
            // Heights below are measured against this 0.5 m ground: the held axe is 1.1 m above
            // it, past its fade height of 0.6, and the animal 0.9 m above it with no fade height.
            // The far stone at 150 m is still inside the view's 400 m far plane, so it takes a
            // shorter distance limit to leave it out.
            Ground(s, 0.5f);
            Caster(s, "tree", new Vector3(3f, 0.5f, 20f), isStatic: true);
            Caster(s, "rock behind", new Vector3(0f, 0.5f, -30f), isStatic: true);
            Caster(s, "apple", new Vector3(1f, 0.5f, 8f), fadeHeight: 0.6f);
            Caster(s, "held axe", new Vector3(0.3f, 1.6f, 0.6f), fadeHeight: 0.6f);
            Caster(s, "animal", new Vector3(-2f, 1.4f, 12f));
            Caster(s, "stone behind", new Vector3(0f, 0.5f, -8f));
            Caster(s, "far stone", new Vector3(0f, 0.5f, 150f));
            Caster(s, "switched off", new Vector3(0f, 0.5f, 6f)).Enabled = false;
            Caster(s, "picked", new Vector3(0f, 0.5f, 7f)).GameObject.SetActive(false);
        });
        var casters = new ShadowCasters();

        Gather(casters, run.Runtime);

        // Merged shadows are kept whether or not they are in view: their cell is culled as a whole.
        int merged = 0;
        foreach (var cell in casters.Cells.Values) merged += cell.Current.Count;
        Assert.Equal(2, merged);
        Assert.Equal(new[] { "apple", "animal" }, MovingNames(casters));
        // Picked is never offered, which leaves four moving casters undrawn: the held axe, the
        // stone behind, the far stone and the one switched off. Only three of them count as
        // culled.
        Assert.Equal(3, casters.Culled);
        // The apple lies on the ground: its full darkness; the animal's origin stands high but it never fades.
        Assert.All(casters.MovingShadows, m => Assert.Equal(0.5f, m.Darkness, 4));
    }

    [Fact]
    public void A_picked_up_item_casts_no_shadow_from_the_frame_it_is_taken()
    {
        using var s = new InventoryScene();
        var stone = s.MakeItem(ItemTypes.Stones, "stone");
        stone.Transform.Position = new Vector3(0f, 0f, 4f);
        stone.AddComponent<BlobShadow>().FadeHeight = 0.6f;
        var casters = new ShadowCasters();
        Gather(casters, s.Run.Runtime);
        Assert.Equal(new[] { "stone" }, MovingNames(casters));

        // The same casters object is gathered again afterwards, so the stone must also vanish from
        // the list left by the frame before.
        s.PickUp(stone);

        Gather(casters, s.Run.Runtime);
        Assert.Empty(casters.MovingShadows);
    }

    [Fact]
    public void A_merged_cell_is_rebuilt_only_when_its_set_of_shadows_or_the_ground_changes()
    {
        using var run = new TestRun();
        BlobShadow tree = null!, rock = null!;
        var scene = run.OpenScene("Cells", s =>
        {
            Ground(s, 0f);
            tree = Caster(s, "tree", new Vector3(3f, 0f, 10f), isStatic: true);
            rock = Caster(s, "rock", new Vector3(5f, 0f, 12f), isStatic: true);
        });
        // The ground is created first in the scene, hence index 0.
        var field = scene.Objects[0].GetComponent<TerrainRenderer>()!.Field!;
        var casters = new ShadowCasters();
        // Gathers one frame and insists on exactly one cell, so the tree and the rock have to
        // stand close enough to share it.
        ShadowCasters.Cell TheCell()
        {
            Gather(casters, run.Runtime);
            return Assert.Single(casters.Cells.Values);
        }
        // Marks the cell as built after each check, so every call sees only what changed since the
        // call before it. The text names the fault that a failure would mean.
        void Expect(bool changed, string why)
        {
            var cell = TheCell();
            Assert.True(cell.Changed == changed, why);
            cell.MarkBuilt();
        }

        Expect(true, "a new cell is built");
        Expect(false, "nothing changed, yet the cell is rebuilt");
        rock.GameObject.SetActive(false);
        Expect(true, "a hidden rock still shadows the ground");
        rock.GameObject.SetActive(true);
        Expect(true, "a shown rock casts no shadow");
        tree.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Expect(true, "a moved tree leaves its shadow behind");
        tree.Darkness = 0.8f;
        Expect(true, "a darker shadow keeps its old darkness");
        // Raising the version alone is enough to count as reshaped ground; the heights stay as
        // they were.
        field.Version++;
        Expect(true, "reshaped ground keeps the shadows where the old one lay");
        Expect(false, "the cell is rebuilt again for the same ground");

        // The two shadows leave by different ways, an inactive object and a disabled component,
        // and both must count as gone for the cell to be empty.
        rock.GameObject.SetActive(false);
        tree.Enabled = false;
        Gather(casters, run.Runtime);
        var dropped = new List<long>();
        // DropEmpty removes the empty cells and works with the list passed in, which ends up with
        // one entry for the one cell.
        casters.DropEmpty(dropped);
        Assert.Single(dropped);
        Assert.Empty(casters.Cells);
    }

    [Fact]
    public void In_the_play_scene_scenery_casts_merged_shadows_and_collectables_and_animals_their_own()
    {
        using var run = TestRun.Game(GameRun.MainScene);
        run.Runtime.Step(2);
        var scene = run.Runtime.Scenes.Active!;
        int trees = 0, rocks = 0, items = 0;
        foreach (var o in scene.Objects)
        {
            var shadow = o.GetComponent<BlobShadow>();
            if (o.Name is "Tree" or "Rock")
            {
                // The pattern fails for a missing shadow as well as for one that is not static.
                Assert.True(shadow is { Static: true }, $"{o.Name} has no merged shadow");
                if (o.Name == "Tree") trees++; else rocks++;
            }
            else if (o.GetComponent<Item>() is not null)
            {
                Assert.True(shadow is { Static: false }, $"{o.Name} has no shadow of its own");
                items++;
            }
            else if (o.CompareTag("Animal"))
            {
                // Child 1 is the shadow, child 2 still the health display.
                Assert.Equal("Shadow", o.Transform.GetChild(1).GameObject.Name);
                Assert.NotNull(o.Transform.GetChild(1).GameObject.GetComponent<BlobShadow>());
                Assert.Equal("Health Display", o.Transform.GetChild(2).GameObject.Name);
            }
        }
        // Without these lower bounds the loop would pass on a scene that held no trees, rocks or
        // items at all.
        Assert.True(trees > 100 && rocks > 40 && items > 20, $"{trees} trees, {rocks} rocks, {items} items");

        // Drawing them takes no memory frame after frame.
        var casters = new ShadowCasters();
        // One frame is gathered before measuring, so that lists and cells growing to their first
        // size do not count.
        Gather(casters, run.Runtime);
        long before = Allocations.Mark();
        // Gather itself is measured too, so it must stay free of allocations: a LINQ query or a
        // capturing lambda in it would fail the test.
        for (int i = 0; i < 50; i++) Gather(casters, run.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
