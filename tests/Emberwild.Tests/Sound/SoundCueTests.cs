/*
 * Checks that acts in the game raise the right sound cue, the right number of times, and that
 * every cue kind maps to a usable sound. A cue lasts for one frame, so Listen steps the runtime
 * and copies the cues of each frame before the next one drops them, while Now reads the current
 * frame without stepping. Tests that call game code directly look at the cues at once; those that
 * need movement, a bite or a press drive the fixture and gather cues with Listen.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.Graphics;
using System.Numerics;
using Emberwild.Desktop.Audio;
using Emberwild.Game.Items;
using Emberwild.Game.Sound;
using Emberwild.Game.Survivor;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Inventory;
using Emberwild.Tests.Survivor;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Sound;

public class SoundCueTests
{
    /// <summary>Runs <paramref name="frames"/> frames and keeps every cue each one raised.</summary>
    static List<SoundCue> Listen(Runtime rt, int frames)
    {
        var heard = new List<SoundCue>();
        for (int i = 0; i < frames; i++)
        {
            // The step comes before the reading, so cues raised just before the call are dropped
            // and not heard.
            rt.Step();
            foreach (var c in SoundCues.OfFrame(rt)) heard.Add(c);
        }
        return heard;
    }

    static int Count(List<SoundCue> cues, SoundCueKind kind) => cues.Count(c => c.Kind == kind);

    static Kinds Now(Runtime rt) => new(SoundCues.OfFrame(rt).ToArray().Select(c => c.Kind).ToArray());

    /// <summary>
    /// Items is what the tests compare. ToString is replaced because a record would print the
    /// array's type name, not the kinds.
    /// </summary>
    sealed record Kinds(SoundCueKind[] Items)
    {
        public override string ToString() => string.Join(", ", Items);
    }

    [Theory]
    [InlineData("eat", SoundCueKind.Eat)]
    [InlineData("eat leaves", SoundCueKind.Eat)]
    [InlineData("drink", SoundCueKind.Drink)]
    [InlineData("swing", SoundCueKind.Swing)]
    [InlineData("task complete", SoundCueKind.TaskComplete)]
    [InlineData("fail", SoundCueKind.Failure)]
    public void Each_act_of_the_game_raises_its_one_cue(string act, SoundCueKind expected)
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        Listen(f.Runtime, 1);
        // Empty after a quiet frame, so what is read later comes from the act alone.
        Assert.Empty(SoundCues.OfFrame(f.Runtime).ToArray());
        // No frame may run between the act and the reading of its cue, or the cue would be gone.
        switch (act)
        {
            case "eat": f.Vitals.EatFood(); break;
            case "eat leaves": f.Vitals.EatLeaves(); break;
            case "drink": f.Vitals.DrinkWater(); break;
            case "swing": Attack(f).Swing(); break;
            case "task complete": f.Game.ShowTaskComplete(); break;
            // Only 0.5 is left in the pool, so that a single drain is enough to fail. Failure must
            // then come alone, without the low warning.
            case "fail": f.Vitals.Pool = 0.5f; f.Vitals.HungerDrain(); break;
        }
        Assert.Equal(new[] { expected }, Now(f.Runtime).Items);
    }

    static StrikeButton Attack(WildFixture f)
    {
        var all = new List<StrikeButton>();
        // Inactive objects are included, so the button is found even while it is not shown. The
        // first one is taken, so the scene must hold at least one.
        f.Runtime.FindObjectsOfType(all, includeInactive: true);
        return all[0];
    }

    [Fact]
    public void The_completion_dialog_shown_again_while_open_raises_nothing_more_and_a_frame_later_the_cues_are_gone()
    {
        using var f = new WildFixture();
        f.Game.ShowTaskComplete();
        f.Game.ShowTaskComplete();
        Assert.Equal(new[] { SoundCueKind.TaskComplete }, Now(f.Runtime).Items);
        f.Runtime.Step();
        Assert.Empty(SoundCues.OfFrame(f.Runtime).ToArray());
    }

    [Fact]
    public void Falling_below_a_quarter_warns_once_until_the_pool_has_risen_again()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        // 0.2 lies below the quarter and 0.5 above it, so the pool goes low, high and low again.
        // Listening for 60 frames shows that staying low does not repeat the warning.
        f.Vitals.Pool = f.Vitals.PoolFull * 0.2f;
        var low = Listen(f.Runtime, 60);
        Assert.Equal(1, Count(low, SoundCueKind.LowVitals));
        f.Vitals.Pool = f.Vitals.PoolFull * 0.5f;
        // These frames let the risen pool be noticed. Without them the second fall would look like
        // part of the first.
        Listen(f.Runtime, 2);
        f.Vitals.Pool = f.Vitals.PoolFull * 0.2f;
        Assert.Equal(1, Count(Listen(f.Runtime, 10), SoundCueKind.LowVitals));
    }

    [Fact]
    public void Standing_still_is_silent_and_walking_raises_a_footstep_for_each_footfall_and_nothing_else()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        Assert.Empty(Listen(f.Runtime, 120));

        var bob = f.Runtime.FindObjectOfType<HeadBob>()!;
        // Footfalls is a running count, so the walk is measured as the difference from here.
        int before = bob.Footfalls;
        f.Runtime.Input.Virtual.Joystick = new Vector2(0, 1);
        var heard = Listen(f.Runtime, 180);
        f.Runtime.Input.Virtual.Joystick = Vector2.Zero;
        // Without this minimum the equal counts below would also pass if nobody had walked: 0
        // footfalls, 0 cues.
        Assert.True(bob.Footfalls - before >= 3, $"only {bob.Footfalls - before} footfalls");
        Assert.Equal(bob.Footfalls - before, Count(heard, SoundCueKind.Footstep));
        // The count of footsteps equals the count of cues heard, so no other kind was among them.
        Assert.Equal(heard.Count, Count(heard, SoundCueKind.Footstep));
    }

    [Fact]
    public void Going_into_the_lake_splashes_once_and_swimming_strokes_about_once_a_second_without_footsteps()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        Listen(f.Runtime, 1);
        var lake = f.Ground(MainWorld.LakeCentre.X, MainWorld.LakeCentre.Y);
        // Puts the survivor straight into the lake, 0.95 above the ground at its centre; the speed
        // is cleared so that no earlier movement carries on.
        f.Survivor.Transform.Position = lake + new Vector3(0, 0.95f, 0);
        f.Body.Velocity = Vector3.Zero;
        var settled = Listen(f.Runtime, 30);
        Assert.Equal(1, Count(settled, SoundCueKind.Splash));

        // Swimming out towards the shallows: strokes while the water's look is on, steps only once it is off.
        f.Runtime.Input.Virtual.Joystick = new Vector2(0, 1);
        int strokes = 0, wetSteps = 0, frames = 0;
        // Fog in the scene's look serves as the sign of being in the water. It is read again after
        // each step, because that step may be the one that leaves the water, and its cues must be
        // judged by the new state.
        for (; frames < 240 && f.Runtime.Scenes.Active!.Look.Fog; frames++)
        {
            f.Runtime.Step();
            bool wet = f.Runtime.Scenes.Active!.Look.Fog;
            foreach (var c in SoundCues.OfFrame(f.Runtime))
            {
                if (c.Kind == SoundCueKind.Stroke) { strokes++; Assert.True(wet); }
                if (c.Kind == SoundCueKind.Footstep && wet) wetSteps++;
                Assert.NotEqual(SoundCueKind.Splash, c.Kind);
            }
        }
        f.Runtime.Input.Virtual.Joystick = Vector2.Zero;
        // Requires 120 frames of swimming, so that the range below asks for at least one stroke.
        Assert.True(frames >= 120, $"out of the water after {frames} frames");
        // Whole-number division: 240 frames give 240 / 60 - 1 = 3 to 240 / 50 + 1 = 5 strokes, and
        // 120 frames give 1 to 3.
        Assert.InRange(strokes, frames / 60 - 1, frames / 50 + 1);
        Assert.Equal(0, wetSteps);
    }

    [Fact]
    public void An_animal_bite_and_a_blow_on_it_say_which_animal_and_where_it_stands()
    {
        using var f = new WildFixture();
        f.PutSurvivor(f.Meadow);
        var animal = f.Release(3, new Vector3(0.9f, 0f, 0f));
        List<SoundCue> heard = new();
        // Goes one frame at a time and stops in the frame of the first bite, so that Single below
        // finds one bite and not a series.
        for (int i = 0; i < 60 && Count(heard, SoundCueKind.Bite) == 0; i++) heard.AddRange(Listen(f.Runtime, 1));
        var bite = Assert.Single(heard, c => c.Kind == SoundCueKind.Bite);
        Assert.Equal(animal.Voice, bite.Variant);
        // The voice equals the index given to Release, which ties the variant in both cues to this
        // very animal.
        Assert.Equal(3, animal.Voice);
        Assert.True(Vector3.Distance(bite.From!.Value, animal.Transform.Position) < 0.01f);
        // Bites come from beside the survivor: to its right here.
        Assert.True(bite.From.Value.X > f.Survivor.Transform.Position.X);

        f.Vitals.StrikeAssailant();
        // No frame has run since the bite, so its cue still stands beside the new one and has to
        // be filtered out.
        var hit = Assert.Single(SoundCues.OfFrame(f.Runtime).ToArray(), c => c.Kind != SoundCueKind.Bite);
        Assert.Equal(SoundCueKind.Hit, hit.Kind);
        Assert.Equal(3, hit.Variant);
        Assert.True(Vector3.Distance(hit.From!.Value, animal.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Two_runs_side_by_side_keep_their_own_cues_and_pick_listeners()
    {
        using var a = new TestRun();
        using var b = new TestRun();
        a.OpenScene("A", s => s.Create("a"));
        b.OpenScene("B", s => s.Create("b"));
        int heardInA = 0;
        PickEvent.EventAction onA = () => heardInA++;
        PickEvent.Subscribe(a.Runtime, onA);

        SoundCues.Raise(a.Runtime, SoundCueKind.Splash);
        Assert.True(SoundCues.OfFrame(b.Runtime).IsEmpty);
        SoundCues.Raise(b.Runtime, SoundCueKind.Click);
        // Raised in b, where nobody listens; heardInA must stay 0, and b's subscriber count shows
        // that a's handler was not entered there.
        PickEvent.Raise(b.Runtime);
        Assert.Equal(new[] { SoundCueKind.Splash }, SoundCues.OfFrame(a.Runtime).ToArray().Select(c => c.Kind));
        Assert.Equal(new[] { SoundCueKind.Click }, SoundCues.OfFrame(b.Runtime).ToArray().Select(c => c.Kind));
        Assert.Equal(0, heardInA);
        Assert.Equal(0, PickEvent.SubscriberCount(b.Runtime));

        PickEvent.Raise(a.Runtime);
        Assert.Equal(1, heardInA);
        // A run's services give the same object each time for a type, and another run has its own.
        Assert.Same(a.Runtime.Services.Get<List<int>>(), a.Runtime.Services.Get<List<int>>());
        Assert.NotSame(a.Runtime.Services.Get<List<int>>(), b.Runtime.Services.Get<List<int>>());
    }

    [Fact]
    public void A_pick_up_raises_its_cue_with_the_pick_event()
    {
        using var s = new InventoryScene();
        int picks = 0;
        // Kept in a variable so that the finally block unsubscribes the same delegate, even when
        // an assertion fails.
        PickEvent.EventAction count = () => picks++;
        PickEvent.Subscribe(s.Run.Runtime, count);
        try
        {
            var item = s.MakeItem(ItemTypes.Stones);
            s.Touch(item);
            s.Inventory.PickUp();
            // 40 frames give the pick-up time to play out. The list must then hold its one cue and
            // no other kind.
            var heard = Listen(s.Run.Runtime, 40);
            Assert.Equal(1, picks);
            Assert.Equal(new[] { SoundCueKind.PickUp }, heard.Select(c => c.Kind).ToArray());
        }
        finally { PickEvent.Unsubscribe(s.Run.Runtime, count); }
    }

    [Fact]
    public void A_button_clicks_when_it_goes_down_but_not_when_it_cannot_be_used()
    {
        using var f = new WildFixture();
        // Finds where a finger on Pause would land; if there is no such point, why becomes the
        // failure message.
        Assert.True(f.Runtime.Ui.TryGetTapPoint("Pause", out var at, out var why), why);
        f.Runtime.Input.Virtual.PointerDown(0, at);
        var down = Listen(f.Runtime, 1);
        f.Runtime.Input.Virtual.PointerUp(0);
        var up = Listen(f.Runtime, 1);
        // The click belongs to the frame after the pointer goes down, and letting go adds none.
        Assert.Equal(new[] { SoundCueKind.Click }, down.Select(c => c.Kind).ToArray());
        Assert.Equal(0, Count(up, SoundCueKind.Click));
    }

    [Fact]
    public void Every_cue_has_a_sound_and_each_animal_sounds_a_little_its_own()
    {
        // Goes through the enum itself, so a kind added later is checked as well.
        foreach (var kind in Enum.GetValues<SoundCueKind>())
        {
            var (sound, pitch) = GameSounds.SoundFor(new SoundCue(kind), 0.5f);
            Assert.True(sound is >= 0 and < Cue.Count and not Cue.Ambient, $"{kind} -> {sound}");
            Assert.InRange(pitch, 0.5f, 2f);
        }
        // The second argument is the same for variants 0 to 3, so a difference in pitch comes from
        // the variant. Four distinct values mean that no two share one.
        var pitches = Enumerable.Range(0, 4).Select(v => GameSounds.SoundFor(new SoundCue(SoundCueKind.Hit, v), 0f).Pitch).Distinct().Count();
        Assert.Equal(4, pitches);
    }
}
