using System.Globalization;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// The end of a level: once the last task's completion dialog is closed, the level complete
/// dialog shows the time taken and the best time, the next level opens (stored at once), and the
/// finished level's save is put aside so that Continue no longer offers it.
/// </summary>
public partial class GameManager
{
    /// <summary>The level this scene is (1 to 10).</summary>
    internal int Level_Number = 1;
    internal GameObject? Level_Complete_Dialogue;
    internal Text? Level_Complete_Title;
    internal Text? Level_Complete_Time;
    internal Text? Level_Complete_Best;
    internal Text? Next_Level_Label;

    // Set once the level complete dialog has been shown: no second raise, no more saves.
    bool levelCompleted;

    /// <summary>The preference holding the best time of a level, in whole seconds.</summary>
    public static string BestTimeKey(int level) => "best_time_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level "Next Level" opens: the next one, or this one again after the last.</summary>
    public int NextLevel => Math.Min(Level_Number + 1, LevelTable.Count);

    void CompleteLevel()
    {
        if (levelCompleted) return;
        levelCompleted = true;
        // No more autosaves: the finished level is not to be continued.
        CancelInvoke(nameof(SaveSceneBool));
        Fill_Check = false;
        Hide(fill);

        var prefs = Runtime.Prefs;
        int seconds = (int)timer_value;
        var key = BestTimeKey(Level_Number);
        int best = prefs.GetInt(key, 0);
        if (best <= 0 || seconds < best)
        {
            best = seconds;
            prefs.SetInt(key, seconds);
        }
        if (NextLevel > prefs.GetInt(LevelTable.OpenKey, 1)) prefs.SetInt(LevelTable.OpenKey, NextLevel);
        prefs.Flush();
        Runtime.SceneSave.Retire();

        var name = LevelTable.Get(Level_Number).Name;
        if (Level_Complete_Title is not null) Level_Complete_Title.Value = $"Level {Level_Number}: {name}";
        if (Level_Complete_Time is not null) Level_Complete_Time.Value = "Time taken: " + FormatLevelTime(seconds);
        if (Level_Complete_Best is not null) Level_Complete_Best.Value = "Best time: " + FormatLevelTime(best);
        if (Next_Level_Label is not null) Next_Level_Label.Value = NextLevel == Level_Number ? "Play Again" : "Next Level";
        Show(Level_Complete_Dialogue);
        Time.TimeScale = 0f;
        Log.Write($"level {Level_Number} complete in {seconds} s (best {best} s)");
    }

    /// <summary>
    /// When the save belongs to another island, that level is opened and the save restored there
    /// (a load here would find nothing of its own); true when that has begun.
    /// </summary>
    bool ContinuesInAnotherLevel()
    {
        if (!Runtime.SceneSave.TryPeekStamp(out int saved) || saved == Level_Number || !LevelTable.IsKnown(saved)) return false;
        Frontend.SavedGameContinue.Begin(Runtime);
        return true;
    }

    /// <summary>Opens the next level (after the last, the last again).</summary>
    public void GoToNextLevel()
    {
        Time.TimeScale = 1f;
        Show(Loading_text);
        Hide(Level_Complete_Dialogue);
        Hide(Swiming_Char);
        LevelTable.Choose(Runtime, NextLevel);
        Runtime.Scenes.Load("Main");
    }

    public void LevelCompleteHome()
    {
        Hide(Level_Complete_Dialogue);
        GoHome();
    }
}
