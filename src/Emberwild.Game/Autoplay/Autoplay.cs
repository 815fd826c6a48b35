using Emberwild.Platform.Core;

namespace Emberwild.Game.Autoplay;

/// <summary>
/// Starts the bot that plays "Main" through the controls a player has, and keeps its outcome:
/// an exit code (0 once the level is complete) and the line that says why it stopped.
/// </summary>
public static class Autoplay
{
    public const int ExitDone = 0;
    public const int ExitFailed = 3;
    public const int ExitStuck = 4;
    public const int LastTask = Level.LevelController.LastTask;

    /// <summary>Puts the bot into the run; it lives across scene loads.</summary>
    public static AutoplayBot Attach(Runtime runtime, TextWriter output, bool quitWhenDone)
    {
        var host = runtime.CreateObject("Autoplay");
        var bot = host.AddComponent<AutoplayBot>();
        bot.Output = output;
        bot.QuitWhenDone = quitWhenDone;
        // In the window the bot is a demo: it lets each dialog be read for a second.
        bot.ReadingFrames = quitWhenDone ? 0 : 60;
        runtime.Scenes.KeepAcrossLoads(host);
        return bot;
    }
}
