/*
 * Checks when ClipPlayer may skip writing a pose because the main camera cannot see it or sees it
 * very small. Field sets up the camera, and Animal places a wolf with a chosen ViewRadius. Tests
 * put two wolves in the same spot: one with a radius, which may skip, and one with radius 0, which
 * is written each frame and serves as the reference. Both play the same clip from the same frame,
 * so SamePose tells whether the first was written in the current frame.
 */
using System.Numerics;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Tests.Support;
using Xunit;
using static Emberwild.Tests.Animation.AnimalModel;

namespace Emberwild.Tests.Animation;

/// <summary>Poses written only for the eye: what the main camera cannot see, or sees as a speck.</summary>
public sealed class ClipPlayerViewTests
{
    /// <summary>A camera at the origin looking along +Z (60 degrees up the 1280x720 screen), and animals placed around it.</summary>
    static (TestRun run, Scene scene, Transform eye) Field()
    {
        var run = new TestRun();
        // Filled in by the scene callback, which has to run before OpenScene returns for the tuple
        // below to hold a camera transform.
        Transform eye = null!;
        var scene = run.OpenScene("View", s =>
        {
            var o = s.Create("Eye");
            o.AddComponent<Camera>().FieldOfView = 60f;
            eye = o.Transform;
        });
        return (run, scene, eye);
    }

    static GameObject Animal(Scene scene, Vector3 at, float viewRadius)
    {
        var o = Build(scene);
        o.Transform.Position = at;
        o.GetComponent<ClipPlayer>()!.ViewRadius = viewRadius;
        return o;
    }

    /// <summary>
    /// Compares all six parts exactly, without tolerance: a skipped pose must be caught up from the
    /// clip's time, not come out merely close.
    /// </summary>
    static bool SamePose(GameObject a, GameObject b)
    {
        for (int i = 0; i < 6; i++)
        {
            var x = Child(a, i);
            var y = Child(b, i);
            if (x.LocalPosition != y.LocalPosition || x.LocalRotation != y.LocalRotation) return false;
        }
        return true;
    }

    [Fact]
    public void Behind_the_camera_a_pose_waits_its_clip_runs_on_and_it_is_exact_the_frame_it_is_seen()
    {
        var (run, scene, eye) = Field();
        using var _ = run;
        var watched = Animal(scene, new Vector3(0f, 0f, -10f), viewRadius: 1.5f);
        var always = Animal(scene, new Vector3(0f, 0f, -10f), viewRadius: 0f);
        run.Runtime.Step();
        var clips = watched.GetComponent<ClipPlayer>()!;
        var others = always.GetComponent<ClipPlayer>()!;
        clips.Play("walk");
        others.Play("walk");
        run.Runtime.StepSeconds(0.2f);

        Assert.True(MathF.Abs(Pitch(Child(always, 2))) > 20f);
        Assert.Equal(0f, Pitch(Child(watched, 2)));
        Assert.True(clips.IsPlayingClip("walk"));

        // The wolves stand at z = -10, so half a turn brings them into view, and a single frame
        // must be enough to catch up.
        eye.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        run.Runtime.Step();
        Assert.True(SamePose(watched, always));

        // A one-shot that ends out of sight leaves its parts at rest, and the next clip starts from there.
        eye.LocalEulerAngles = Vector3.Zero;
        clips.Play("hit");
        others.Play("hit");
        run.Runtime.StepSeconds(0.3f);
        // Halfway through the lunge the unseen wolf still has an older pose, which proves that
        // writing was skipped and makes the later match meaningful.
        Assert.False(SamePose(watched, always));
        run.Runtime.StepSeconds(0.5f);
        Assert.False(clips.IsPlaying);
        Assert.True(SamePose(watched, always));
        clips.Play("walk");
        others.Play("walk");
        run.Runtime.StepSeconds(0.3f);
        eye.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        run.Runtime.Step();
        Assert.True(SamePose(watched, always));
    }

    /// <summary>
    /// A radius r at distance d covers about r / d x 360 / tan 30 pixels on a screen 720 high: 1.5
    /// / 40 x 623.5 is about 23. The second number is how many of 8 frames should match the
    /// reference.
    /// </summary>
    [Theory]
    [InlineData(10f, 8)]   // about 93 pixels of radius: every frame
    [InlineData(40f, 4)]   // about 23: every second frame
    [InlineData(120f, 2)]  // about 8: every fourth
    [InlineData(500f, 0)]  // beyond the far plane
    public void Small_on_the_screen_a_pose_is_written_less_often_and_exact_when_written(float distance, int written)
    {
        var (run, scene, eye) = Field();
        using var _ = run;
        eye.GameObject.GetComponent<Camera>()!.Far = 400f;
        var watched = Animal(scene, new Vector3(0f, 0f, distance), viewRadius: 1.5f);
        var always = Animal(scene, new Vector3(0f, 0f, distance), viewRadius: 0f);
        run.Runtime.Step();
        watched.GetComponent<ClipPlayer>()!.Play("walk");
        always.GetComponent<ClipPlayer>()!.Play("walk");
        // The walk has to leave the rest pose first, or a wolf that was never written would match
        // the reference by chance.
        run.Runtime.Step(3);

        int same = 0;
        // Eight frames hold a whole number of two-frame and four-frame turns, so the count does
        // not depend on which frame a wolf's turn falls.
        for (int i = 0; i < 8; i++)
        {
            run.Runtime.Step();
            if (SamePose(watched, always)) same++;
        }
        Assert.Equal(written, same);
    }

    [Fact]
    public void A_crowd_of_specks_is_written_a_quarter_at_a_time_not_all_in_one_frame()
    {
        var (run, scene, _) = Field();
        using var __ = run;
        var crowd = new List<(GameObject watched, GameObject always)>();
        for (int i = 0; i < 8; i++)
        {
            // Sets the wolves side by side at the same depth, so they share the one-in-four rate.
            var at = new Vector3(i - 4f, 0f, 120f);
            crowd.Add((Animal(scene, at, viewRadius: 1.5f), Animal(scene, at, viewRadius: 0f)));
        }
        run.Runtime.Step();
        foreach (var (w, a) in crowd) { w.GetComponent<ClipPlayer>()!.Play("walk"); a.GetComponent<ClipPlayer>()!.Play("walk"); }
        run.Runtime.Step(3);

        for (int frame = 0; frame < 8; frame++)
        {
            run.Runtime.Step();
            int posed = 0;
            foreach (var (w, a) in crowd) if (SamePose(w, a)) posed++;
            // Eight wolves at one write in four frames make two per frame. If their turns were not
            // spread out, one frame would show 8 and the next three none.
            Assert.Equal(2, posed);
        }
    }

    [Fact]
    public void Without_a_main_camera_every_pose_is_written()
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Blind", _ => { });
        var watched = Animal(scene, new Vector3(0f, 0f, 300f), viewRadius: 1.5f);
        var always = Animal(scene, new Vector3(0f, 0f, 300f), viewRadius: 0f);
        run.Runtime.Step();
        watched.GetComponent<ClipPlayer>()!.Play("walk");
        always.GetComponent<ClipPlayer>()!.Play("walk");
        for (int i = 0; i < 5; i++)
        {
            run.Runtime.Step();
            Assert.True(SamePose(watched, always));
        }
        // With no camera the size on screen is reported as infinite, so no radius counts as too
        // small to write.
        Assert.Equal(float.PositiveInfinity, run.Runtime.Drawn.View.RadiusOnScreen(new Vector3(0f, 0f, 300f), 1f));
    }
}
