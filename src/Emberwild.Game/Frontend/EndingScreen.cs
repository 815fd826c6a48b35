using Emberwild.Platform.Storage;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>The ending's board: each island's best time and their total, written when the scene opens; Home leaves.</summary>
public sealed class EndingScreen : Behaviour
{
    /// <summary>Indexed by level number; element 0 is not a level.</summary>
    internal Text?[] Times = Array.Empty<Text?>();
    internal Text? Total;

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        for (int n = 1; n < Times.Length && n <= LevelTable.Count; n++)
        {
            int best = IslandProgress.BestSeconds(prefs, n);
            if (Times[n] is { } text) text.Value = best > 0 ? LevelController.FormatLevelTime(best) : "-";
        }
        int total = IslandProgress.TotalSeconds(prefs);
        if (Total is not null) Total.Value = LevelController.FormatLevelTime(total);
        Log.Write($"ending: total {total} s");
    }

    public void GoHome() => Runtime.Scenes.Load(Scenes.GameRun.HomeScene);
}
