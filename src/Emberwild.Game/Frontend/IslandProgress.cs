using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Frontend;

/// <summary>What the player has done on the islands, read from the stored best times and the highest open level.</summary>
public static class IslandProgress
{
    /// <summary>The best time of level <paramref name="level"/> in whole seconds, 0 while it has none.</summary>
    public static int BestSeconds(PreferenceStore prefs, int level) => Math.Max(0, prefs.GetInt(LevelController.BestTimeKey(level), 0));

    /// <summary>Finished at least once: a best time, unaided or assisted (that one is kept apart, not left out).</summary>
    public static bool Finished(PreferenceStore prefs, int level) =>
        BestSeconds(prefs, level) > 0 || prefs.GetInt(LevelController.AssistedBestTimeKey(level), 0) > 0;

    /// <summary>A finished level is done; so is one below the highest open level (opened before best times were kept).</summary>
    public static bool IsDone(PreferenceStore prefs, int level) =>
        Finished(prefs, level) || level < Math.Clamp(prefs.GetInt(LevelTable.OpenKey, 1), 1, LevelTable.Count);

    public static int DoneCount(PreferenceStore prefs)
    {
        int done = 0;
        for (int n = 1; n <= LevelTable.Count; n++)
            if (IsDone(prefs, n)) done++;
        return done;
    }

    /// <summary>The last island is behind the player: the ending may be seen again.</summary>
    public static bool EndingReached(PreferenceStore prefs) => Finished(prefs, LevelTable.Count);

    /// <summary>The best times added up, in whole seconds.</summary>
    public static int TotalSeconds(PreferenceStore prefs)
    {
        int total = 0;
        for (int n = 1; n <= LevelTable.Count; n++) total += BestSeconds(prefs, n);
        return total;
    }

    /// <summary>"4 of 10 islands done".</summary>
    public static string DoneLine(PreferenceStore prefs) => $"{DoneCount(prefs)} of {LevelTable.Count} islands done";
}
