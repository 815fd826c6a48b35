/*
 * Checks the on-screen marker that points to the current task's nearest item, by arranging the
 * items around the camera and reading the marker's text, offset and visibility. A test builds a
 * WildFixture, calls TakeFirstTask to close the first description, and then usually OneStone to
 * leave a single stone within reach. OneStone needs the task taken first, since it picks from the
 * stones already active. Changes to settings or positions are followed by a couple of steps before
 * the marker is read.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Survivor;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>The marker over the current task's nearest item: off unless the settings ask, over the item in view, at the side to turn to otherwise.</summary>
public sealed class ItemMarkerTests
{
    /// <summary>
    /// The lookup has to find the marker while it is switched off too, because the tests read
    /// ActiveSelf as false through it.
    /// </summary>
    static GameObject Marker(WildFixture f) => f.Runtime.Scenes.Active!.Find("Item Marker") ?? throw new Xunit.Sdk.XunitException("no marker");
    static string Reading(WildFixture f) => Marker(f).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>Every stone of the task but one carried far off; that one set on the ground <paramref name="metres"/> from the eye along <paramref name="direction"/>.</summary>
    static void OneStone(WildFixture f, Func<Transform, Vector3> direction, float metres)
    {
        var eye = f.Runtime.FindObjectOfType<Emberwild.Platform.Graphics.Camera>()!.Transform;
        var stones = f.Game.Stones;
        GameObject? kept = null;
        foreach (var s in stones)
        {
            // Stones not in play are left alone; the first active one is kept and the others go
            // far away, so the nearest item is known.
            if (!s.IsAlive() || !s!.ActiveInHierarchy) continue;
            if (kept is null) kept = s;
            else s.Transform.Position = f.Ground(90f, 90f);
        }
        // Baskets in play are moved off as well, to another far spot, so none can be nearer than
        // the kept stone.
        foreach (var b in f.Game.Baskets)
            if (b.IsAlive() && b!.ActiveInHierarchy) b.Transform.Position = f.Ground(-90f, 90f);
        // Height is dropped before normalising, so the camera's tilt does not shorten the distance
        // along the ground. The direction needs a horizontal part, or there is nothing to
        // normalise.
        var flat = direction(eye);
        flat.Y = 0f;
        var at = eye.Position + Vector3.Normalize(flat) * metres;
        kept!.Transform.Position = f.Ground(at.X, at.Z);
        f.Runtime.Step(2);
    }

    static void TakeFirstTask(WildFixture f)
    {
        // The description has to be up before its Next button can be tapped.
        f.Runtime.StepSeconds(LevelController.FirstDescriptionDelay);
        f.Level.Tap("Next");
        f.Runtime.StepSeconds(0.5f);
    }

    [Fact]
    public void The_marker_is_off_until_the_settings_switch_it_on()
    {
        using var f = new WildFixture();
        TakeFirstTask(f);
        OneStone(f, t => t.Forward, 6f);
        Assert.False(Marker(f).ActiveSelf);

        // Switched on and off again in the running game: the marker must follow the setting
        // without a reload.
        f.Runtime.Settings.Change(s => s.ItemMarker = true);
        f.Runtime.Step(2);
        Assert.True(Marker(f).ActiveSelf);
        Assert.Equal("Stone 6 m", Reading(f));

        f.Runtime.Settings.Change(s => s.ItemMarker = false);
        f.Runtime.Step(2);
        Assert.False(Marker(f).ActiveSelf);
    }

    [Theory]
    [InlineData("ahead", "Stone 8 m", 0)]
    [InlineData("right", "Stone 8 m >", 1)]
    [InlineData("left", "< Stone 8 m", -1)]
    [InlineData("behind", null, 0)]
    public void The_marker_stands_over_the_item_in_view_or_at_the_side_to_turn_to(string where, string? reading, int side)
    {
        // A null reading marks the case behind, where the text and side of a right turn are
        // expected. Its direction, 0.2 right for 1 back, is about 11 degrees off straight behind.
        using var f = new WildFixture();
        TakeFirstTask(f);
        f.Runtime.Settings.Change(s => s.ItemMarker = true);
        // Behind and a little to the right: turn right.
        Func<Transform, Vector3> direction = where switch
        {
            "ahead" => t => t.Forward,
            "right" => t => t.Right,
            "left" => t => -t.Right,
            _ => t => -t.Forward + t.Right * 0.2f,
        };
        OneStone(f, direction, 8f);
        Assert.True(Marker(f).ActiveSelf);
        Assert.Equal(reading ?? "Stone 8 m >", Reading(f));
        var offset = Marker(f).GetComponent<UiRect>()!.Offset;
        // In view, the marker may stand up to 40 units from the middle; otherwise only the side it
        // stands on is checked.
        if (side == 0 && reading is not null) Assert.InRange(offset.X, -40f, 40f);
        else Assert.True(Math.Sign(offset.X) == (reading is null ? 1 : side), $"the marker stands at x {offset.X}");
    }

    [Fact]
    public void Before_the_task_is_taken_or_with_the_pause_dialog_open_the_marker_goes()
    {
        using var f = new WildFixture();
        f.Runtime.Settings.Change(s => s.ItemMarker = true);
        // The first task's description is still up: nothing to point at yet.
        f.Runtime.Step(2);
        Assert.False(Marker(f).ActiveSelf);
        TakeFirstTask(f);
        Assert.True(Marker(f).ActiveSelf);
        f.Level.Tap("Pause");
        f.Runtime.Step(2);
        Assert.False(Marker(f).ActiveSelf);
    }

    [Fact]
    public void A_frame_of_the_marker_looking_for_a_clear_spot_allocates_nothing()
    {
        using var f = new WildFixture();
        TakeFirstTask(f);
        f.Runtime.Settings.Change(s => s.ItemMarker = true);
        // Ahead, to the right and high, towards the tracker: every frame it weighs the screen's texts and controls.
        OneStone(f, t => t.Forward + t.Right * 0.55f, 8f);
        // Finds the kept stone by distance: it lies 8 m from the eye, while OneStone put the rest
        // far beyond 12 m.
        var stone = Array.Find(f.Game.Stones, s => s.IsAlive() && s!.ActiveInHierarchy && Vector3.Distance(s.Transform.Position, f.Survivor.Transform.Position) < 12f)!;
        stone.Transform.Position += new Vector3(0f, 3.5f, 0f);
        // These frames run before measuring, so what the marker allocates when it first appears is
        // not counted.
        f.Runtime.Step(2);
        Assert.True(Marker(f).ActiveSelf);
        // Only one step lies between the two readings. The counter covers the current thread
        // alone, and the difference is taken before the failure message is built.
        long before = Emberwild.Tests.Support.Allocations.Mark();
        f.Runtime.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"the marker's frame allocated {bytes} bytes");
    }
}
