/*
 * Replays a fixed bot run and checks it against a stored save in both directions: the run's own
 * save must equal the fixture's bytes, and loading the fixture into a fresh level must give the
 * state the run ended in. PlayAndSave drives the run and returns its bytes with a State snapshot;
 * StateOf takes the same snapshot after a load. Both tests need the run to be repeatable for one
 * seed and frame count.
 */
using Emberwild.Platform.Storage;
using System.Numerics;
using Bot = Emberwild.Game.Autoplay.Autoplay;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>
/// A save written by an earlier build from a fixed run (the bot playing "Main" for a set time):
/// this build loads it into the state that run had, and writes the same run's save byte for byte.
/// </summary>
public class SaveFixtureTests
{
    const int Seed = 3;
    /// <summary>
    /// 4500 steps, which is 75 seconds at 60 steps a second, as in the fixture's name. Changing
    /// this or Seed gives another run, which the stored file would not match.
    /// </summary>
    const int Frames = 60 * 75;

    static string FixturePath
    {
        get
        {
            // Climbs from the test binaries to the folder holding the solution, so the fixture is
            // read from the source tree.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Emberwild.sln")))
                    return Path.Combine(dir.FullName, "tests", "Emberwild.Tests", "Persistence", "Fixtures", "autoplay-75s.scene.json");
            throw new InvalidOperationException("no Emberwild.sln above the test folder");
        }
    }

    sealed record State(int Water, int Stones, int Sticks, int Leaves, int Baskets, int Food, int Task, float LevelTime, Vector3 Survivor, int UsedSlots);

    static State StateOf(LevelFixture level)
    {
        var rt = level.Runtime;
        var bag = rt.FindObjectOfType<Emberwild.Game.Items.Inventory>()!;
        var slots = new List<BagSlot>();
        // Inactive slots are included, so the count does not depend on whether they are shown.
        rt.FindObjectsOfType(slots, includeInactive: true);
        int used = 0;
        foreach (var slot in slots) if (slot.Used) used++;
        return new State(bag.WaterCount, bag.StonesCount, bag.SticksCount, bag.LeavesCount, bag.BasketsCount, bag.FoodCount,
            level.Game.CurrentTask, level.Game.LevelSeconds, level.Vitals.Transform.Position, used);
    }

    /// <summary>The fixed run: the bot plays for <see cref="Frames"/> frames, then the scene is saved.</summary>
    static (byte[] Save, State State) PlayAndSave()
    {
        using var level = new LevelFixture(Seed);
        var rt = level.Runtime;
        Bot.Attach(rt, TextWriter.Null, quitWhenDone: false);
        for (int frame = 0; frame < Frames; frame++) rt.Step();
        Assert.True(rt.SceneSave.Save());
        // No step runs between the save and the snapshot, so both describe the same frame.
        return (File.ReadAllBytes(rt.SceneSave.FilePath), StateOf(level));
    }

    [Fact]
    public void The_fixed_run_saves_byte_for_byte_what_the_earlier_build_saved()
    {
        var (save, state) = PlayAndSave();
        // The run got somewhere, so the file holds more than a fresh level.
        Assert.True(state.Task >= 2, $"the bot reached only task {state.Task}");
        Assert.True(File.Exists(FixturePath), "no fixture at " + FixturePath);
        var fixture = File.ReadAllBytes(FixturePath);
        // The message is built even when the bytes match, so FirstDifference has to cope with
        // equal arrays.
        Assert.True(fixture.AsSpan().SequenceEqual(save), FirstDifference(fixture, save));
    }

    [Fact]
    public void The_earlier_build_s_save_loads_into_the_state_of_the_run_that_wrote_it()
    {
        var (_, played) = PlayAndSave();
        using var level = new LevelFixture(Seed);
        var rt = level.Runtime;
        rt.StepSeconds(0.5f);
        var fresh = StateOf(level);
        // The fresh level must differ, or a load that did nothing could still pass.
        Assert.NotEqual(played.Task, fresh.Task);

        Directory.CreateDirectory(Path.GetDirectoryName(rt.SceneSave.FilePath)!);
        File.Copy(FixturePath, rt.SceneSave.FilePath, overwrite: true);
        Assert.True(rt.SceneSave.Load());
        var loaded = StateOf(level);
        // The position is blanked on both sides and checked below with a tolerance; the rest,
        // LevelTime included, must match exactly.
        Assert.Equal(played with { Survivor = default }, loaded with { Survivor = default });
        Assert.True(Vector3.Distance(played.Survivor, loaded.Survivor) < 1e-4f, $"survivor at {loaded.Survivor}, saved at {played.Survivor}");
    }

    static string FirstDifference(byte[] want, byte[] got)
    {
        int n = 0;
        while (n < want.Length && n < got.Length && want[n] == got[n]) n++;
        // Shows up to 60 bytes on each side of n, clamped to the array: with n = 10 and 200 bytes
        // it starts at 0 and takes 70.
        string Around(byte[] b) => System.Text.Encoding.UTF8.GetString(b, Math.Max(0, n - 60), Math.Min(b.Length, n + 60) - Math.Max(0, n - 60));
        return $"the saves differ at byte {n} (fixture {want.Length} bytes, now {got.Length}):\nfixture: {Around(want)}\nnow:     {Around(got)}";
    }
}
