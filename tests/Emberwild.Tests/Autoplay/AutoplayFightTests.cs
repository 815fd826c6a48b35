using System.Numerics;
using Bot = Emberwild.Game.Autoplay.Autoplay;
using Emberwild.Game.Scenes.Main;
using Emberwild.Game.Survivor;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Autoplay;

public class AutoplayFightTests
{
    [Fact]
    public void The_bot_arms_itself_fights_off_every_animal_that_reaches_it_and_still_finishes_all_tasks()
    {
        using var level = new LevelFixture();
        var rt = level.Runtime;
        var bot = Bot.Attach(rt, TextWriter.Null, quitWhenDone: false);
        var survivor = level.Vitals.GameObject;
        var animals = level.Game.Animals.Select(o => o!.GetComponent<Animal>()!).ToArray();
        int released = 0;
        float lowest = float.MaxValue;
        // Animals that stayed in touch for a third of a second of open play (no dialog or task
        // description up, where taking the next task carries the survivor away): time to strike.
        var touched = new HashSet<Animal>();
        Animal? toucherNow = null;
        int touchFrames = 0;
        var struck = new HashSet<Animal>();

        for (int frame = 0; frame < 60 * 240 && !bot.Finished; frame++)
        {
            rt.Step();
            // Every 12 s of play from task 2 on, one animal walks right up to the survivor.
            if (level.Game.CurrentTask >= 2 && frame % 720 == 0 && released < animals.Length)
            {
                var animal = animals[released++];
                var at = survivor.Transform.Position + survivor.Transform.Forward * 1.1f;
                animal.Transform.Position = new Vector3(at.X, at.Y - 0.95f + Animals.PivotHeight, at.Z);
                animal.GameObject.SetActive(true);
            }
            lowest = MathF.Min(lowest, level.Vitals.Pool);
            bool reading = level.Game.TaskCompleteDialog!.ActiveInHierarchy || level.Game.TaskPanel!.ActiveInHierarchy;
            var toucher = level.Vitals.UnderAttack && !reading ? level.Vitals.Assailant?.GetComponent<Animal>() : null;
            touchFrames = toucher is not null && toucher == toucherNow ? touchFrames + 1 : 0;
            toucherNow = toucher;
            if (toucher is not null && touchFrames >= 20) touched.Add(toucher);
            foreach (var a in animals)
                if (a.Health < 100f) struck.Add(a);
        }

        Assert.True(bot.Finished, bot.Reason);
        Assert.Equal(Bot.ExitDone, bot.ExitCode);
        Assert.True(released >= 3, $"only {released} animals were sent");
        Assert.True(touched.Count >= 2, $"only {touched.Count} animals stayed on the survivor");
        Assert.Subset(struck, touched);
        // The bot says whom it fights and who falls: a script can wait for a fight.
        foreach (var a in struck)
            Assert.Contains(rt.Log.Lines, l => l.StartsWith($"autoplay: fighting {a.GameObject.Name} at "));
        var fallen = animals.Where(a => rt.Log.Lines.Any(l => l.StartsWith($"autoplay: {a.GameObject.Name} down at "))).ToArray();
        Assert.NotEmpty(fallen);
        Assert.Subset(struck, fallen.ToHashSet());
        Assert.True(lowest > 0f);
        Assert.Empty(rt.HookErrors);
    }
}
