/*
 * Holds the reusable WaitThen to the behaviour of the same routine written as an iterator, and
 * checks that repeated starts stop allocating. Starter launches whatever Make returns on chosen
 * frames, and its journal records the frame of each first and then action, so two runs can be
 * compared entry by entry.
 */
using Emberwild.Platform.Core;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Timing;

[Collection(AloneCollection.Name)]
public class WaitThenTests
{
    sealed class Starter : Behaviour
    {
        public readonly List<string> Journal = new();
        public Func<IEnumerator<Wait>>? Make;
        public int StartEvery = 1;

        protected internal override void FrameStep()
        {
            if (Make is not null && Time.FrameCount % StartEvery == 0) StartRoutine(Make());
        }

        public IEnumerator<Wait> Iterator(float seconds)
        {
            Journal.Add($"first {Time.FrameCount}");
            yield return Wait.Seconds(seconds);
            Journal.Add($"then {Time.FrameCount}");
        }
    }

    static List<string> Run(bool reusable, int startEvery, float seconds, int frames)
    {
        using var run = new TestRun();
        Starter s = null!;
        run.OpenScene("S", scene => s = scene.Create("o").AddComponent<Starter>());
        // A single object is handed out for every start, even while earlier starts are still
        // waiting; the iterator path makes a new one each time.
        var kept = new WaitThen(seconds, () => s.Journal.Add($"first {s.Time.FrameCount}"), () => s.Journal.Add($"then {s.Time.FrameCount}"));
        s.StartEvery = startEvery;
        s.Make = reusable ? () => kept : () => s.Iterator(seconds);
        run.Runtime.Step(frames);
        return s.Journal;
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(3, 0.02f)]
    [InlineData(7, 0.5f)]
    public void Started_again_and_again_it_runs_as_the_same_routine_written_as_an_iterator(int startEvery, float seconds)
    {
        var iterator = Run(reusable: false, startEvery, seconds, 60);
        var reused = Run(reusable: true, startEvery, seconds, 60);
        // Keeps two nearly empty journals from passing as equal. At every seventh frame, 60 frames
        // hold eight or nine starts, so some waits must also have ended.
        Assert.True(iterator.Count > 10);
        Assert.Equal(iterator, reused);
    }

    [Fact]
    public void Once_its_copies_exist_a_start_allocates_nothing_and_a_stop_lets_it_start_again()
    {
        using var run = new TestRun();
        Starter s = null!;
        run.OpenScene("S", scene => s = scene.Create("o").AddComponent<Starter>());
        int thens = 0;
        var kept = new WaitThen(0.1f, null, () => thens++);
        s.Make = () => kept;
        // Warm-up: with a start on every frame and a wait of 0.1 s, several runs overlap, and the
        // copies they need are made before measuring begins.
        run.Runtime.Step(30);
        long before = Allocations.Mark();
        run.Runtime.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(thens > 50, $"{thens} ends");

        // Stopped with its behaviour and started again before the runner tidied its lists.
        s.Make = null;
        s.Enabled = false;
        s.Enabled = true;
        s.StartRoutine(kept);
        int ended = thens;
        run.Runtime.Step(10);
        // Exactly one more ending: the runs stopped by disabling must not finish, and the new
        // start must.
        Assert.Equal(ended + 1, thens);
    }
}
