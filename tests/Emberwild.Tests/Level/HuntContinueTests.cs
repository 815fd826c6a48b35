using System.Text.Json.Nodes;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>
/// The island's hunters and its night pack across every way back into a saved run: the animals
/// that were hunting hunt again, and the pack that was out is not let out a second time.
/// </summary>
public class HuntContinueTests
{
    public enum Way { HomeContinue, WelcomeContinue, LoadSave, RewardedContinue }

    static void ContinueBy(ContinueFixture f, Way way)
    {
        switch (way)
        {
            case Way.WelcomeContinue:
                f.Restart();
                f.Answer("Continue");
                break;
            case Way.HomeContinue:
                f.Run.Restart(o => GameRun.Start(o, GameRun.HomeScene));
                f.Runtime.Step(3);
                Assert.True(f.Runtime.TapWidget("Continue"));
                for (int n = 0; n < 600 && f.Runtime.Scenes.Active!.Name != GameRun.MainScene; n++) f.Runtime.Step();
                f.Runtime.Step();
                break;
            case Way.LoadSave:
                f.Tap("Pause");
                f.Tap("Load Save");
                f.Tap("Resume");
                break;
            case Way.RewardedContinue:
                f.Fail();
                f.WatchVideo();
                f.Answer("Continue");
                // The task in progress was stepped back; taking it again goes on from the save.
                f.TakeTask();
                break;
        }
    }

    /// <summary>The animals shown and sent after the survivor, by their place in the level's list.</summary>
    static List<int> Hunters(LevelController game)
    {
        var found = new List<int>();
        for (int i = 0; i < game.Animals.Length; i++)
            if (game.Animals[i] is { } o && o.ActiveSelf && o.GetComponent<AnimalHunt>()!.Hunting) found.Add(i);
        return found;
    }

    static int Awake(LevelController game)
    {
        int n = 0;
        foreach (var o in game.Animals) if (o.IsAlive() && o!.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(Way.HomeContinue)]
    [InlineData(Way.WelcomeContinue)]
    [InlineData(Way.LoadSave)]
    [InlineData(Way.RewardedContinue)]
    public void Animals_hunting_when_the_game_was_saved_hunt_again_after_a_continue(Way way)
    {
        using var f = new ContinueFixture(level: 10);
        f.Answer("New Game");
        f.TakeTask();
        var game = f.Game;
        // Two hunts are due by 106 s on this island (at 45 and 105 s).
        game.LevelSeconds = 50f;
        f.Runtime.Step();
        game.LevelSeconds = 106f;
        f.Runtime.Step();
        var hunters = Hunters(game);
        Assert.Equal(2, hunters.Count);
        game.SaveScene();
        // One hunter falls after the save: a restore brings it back as the save had it.
        var fallen = game.Animals[hunters[0]]!.GetComponent<Animal>()!;
        fallen.Health = 0f;
        f.Runtime.Step();
        Assert.False(fallen.GameObject.ActiveSelf);

        ContinueBy(f, way);
        f.Runtime.StepSeconds(2f);

        var now = f.Game;
        Assert.True(now.LevelSeconds < 165f, $"a third hunt came due at {now.LevelSeconds} s");
        Assert.Equal(hunters, Hunters(now));
        foreach (int i in hunters) Assert.True(now.Animals[i]!.GetComponent<AnimalHunt>()!.Chasing);
    }

    [Theory]
    [InlineData(Way.HomeContinue)]
    [InlineData(Way.WelcomeContinue)]
    [InlineData(Way.LoadSave)]
    [InlineData(Way.RewardedContinue)]
    public void The_night_pack_comes_out_once_however_often_the_run_is_continued(Way way)
    {
        using var f = new ContinueFixture(level: 7);
        f.Answer("New Game");
        f.TakeTask();
        var game = f.Game;
        game.CurrentTask = game.DescribedTask = ThreatKeeper.NightTask + 1;
        f.Runtime.Step();
        Assert.Contains("night pack: 2 animals come out", f.Runtime.Log.Lines);
        int awake = Awake(game);
        var hunters = Hunters(game);
        Assert.Equal(2, hunters.Count);

        for (int n = 0; n < 3; n++)
        {
            f.Game.SaveScene();
            ContinueBy(f, way);
            f.Runtime.StepSeconds(2f);
            Assert.Equal(ThreatKeeper.NightTask + 1, f.Game.CurrentTask);
            Assert.Equal(awake, Awake(f.Game));
            Assert.Equal(hunters, Hunters(f.Game));
        }
    }

    [Fact]
    public void A_save_that_does_not_tell_its_hunts_still_loads_and_one_hunter_comes()
    {
        using var f = new ContinueFixture(level: 10);
        f.Answer("New Game");
        f.TakeTask();
        var game = f.Game;
        game.LevelSeconds = 50f;
        f.Runtime.Step();
        game.LevelSeconds = 106f;
        f.Runtime.Step();
        game.SaveScene();
        // The same save as one written before hunts were kept: without the hunters' and the keeper's records.
        var path = f.Runtime.SceneSave.FilePath;
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        int dropped = 0;
        foreach (var o in root["objects"]!.AsArray())
        {
            var list = o!["behaviours"]!.AsArray();
            for (int i = list.Count - 1; i >= 0; i--)
                if ((string?)list[i]!["class"] is "AnimalHunt" or "ThreatKeeper") { list.RemoveAt(i); dropped++; }
        }
        int hunters = 0;
        foreach (var o in game.Animals) if (o!.GetComponent<AnimalHunt>() is not null) hunters++;
        Assert.Equal(hunters + 1, dropped);
        File.WriteAllText(path, root.ToJsonString());

        ContinueBy(f, Way.HomeContinue);
        f.Runtime.StepSeconds(1f);

        Assert.True(f.Game.LevelSeconds >= 106f, $"restored at {f.Game.LevelSeconds} s");
        Assert.Single(Hunters(f.Game));
    }
}
