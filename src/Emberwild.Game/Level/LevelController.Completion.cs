using Emberwild.Platform.Storage;
using System.Globalization;
using Emberwild.Game.Levels;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// The end of a level: once the last task is done, the best time and the next level are stored at
/// once and the finished level's save is put aside so that Continue no longer offers it; when the
/// last task's completion dialog is closed, the level complete dialog shows the times.
/// </summary>
public partial class LevelController
{
    /// <summary>The level this scene is (1 to 10).</summary>
    internal int LevelNumber = 1;
    internal GameObject? LevelCompleteDialog;
    internal Text? LevelCompleteTitle;
    internal Text? LevelCompleteTime;
    internal Text? LevelCompleteBest;
    /// <summary>"Assisted: best kept apart", shown when an assist was on during the run.</summary>
    internal Text? LevelCompleteAssisted;
    public const string AssistedMark = "Assisted: best kept apart";
    internal Text? NextLevelLabel;

    public const string ProgressNotSavedToast = "Progress Not Saved";

    // Set once the last task is done: the results are recorded and no more saves are written.
    bool levelRecorded;
    // The results are on disk and the save is put aside.
    bool progressKept;
    // Set once the level complete dialog has been shown.
    bool levelCompleted;
    int completedSeconds, completedBest;

    /// <summary>The preference holding the best time of a level, in whole seconds.</summary>
    public static string BestTimeKey(int level) => "best_time_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time of a level's runs with an assist on, kept apart so the others stay comparable.</summary>
    public static string AssistedBestTimeKey(int level) => "best_time_assisted_" + level.ToString(CultureInfo.InvariantCulture);

    bool completedAssisted;

    /// <summary>The level "Next Level" opens: the next one, or this one again after the last.</summary>
    public int NextLevel => Math.Min(LevelNumber + 1, LevelTable.Count);

    /// <summary>
    /// The level counts as complete from the moment its last task is done, whatever the player
    /// does next (the window closed behind the task's dialog included): the best time and the
    /// next level are stored and written, and only then is the save put aside.
    /// </summary>
    void RecordLevelComplete()
    {
        if (levelRecorded) return;
        levelRecorded = true;
        // No more autosaves: the finished level is not to be continued.
        CancelInvoke(SaveRingCall);
        SaveRingRunning = false;
        Hide(SaveRing);

        var prefs = Runtime.Prefs;
        completedSeconds = (int)LevelSeconds;
        completedAssisted = GetComponent<LevelAssists>()?.Assisted ?? false;
        var key = completedAssisted ? AssistedBestTimeKey(LevelNumber) : BestTimeKey(LevelNumber);
        completedBest = prefs.GetInt(key, 0);
        if (completedBest <= 0 || completedSeconds < completedBest)
        {
            completedBest = completedSeconds;
            prefs.SetInt(key, completedSeconds);
        }
        if (NextLevel > prefs.GetInt(LevelTable.OpenKey, 1)) prefs.SetInt(LevelTable.OpenKey, NextLevel);
        // Written together with the results: whatever cuts the retiring short, Continue refuses these files.
        Runtime.SceneSave.MarkFinished();
        KeepProgress();
        Log.Write($"level {LevelNumber} complete in {completedSeconds} s (best {completedBest} s)");
        if (completedAssisted) Log.Write($"level {LevelNumber} run assisted");
    }

    /// <summary>
    /// The results to disk, then the save aside. Preferences that cannot be written keep the save,
    /// so the level is not lost: it can be finished again, and leaving the dialog tries again.
    /// </summary>
    void KeepProgress()
    {
        if (!levelRecorded || progressKept) return;
        if (!Runtime.Prefs.Flush())
        {
            Runtime.Toasts.ShowWhenFree(ProgressNotSavedToast);
            return;
        }
        progressKept = true;
        Runtime.SceneSave.Retire();
    }

    void CompleteLevel()
    {
        if (levelCompleted) return;
        levelCompleted = true;
        RecordLevelComplete();

        var name = LevelTable.Get(LevelNumber).Name;
        if (LevelCompleteTitle is not null) LevelCompleteTitle.Value = $"Level {LevelNumber}: {name}";
        if (LevelCompleteTime is not null) LevelCompleteTime.Value = "Time taken: " + FormatLevelTime(completedSeconds);
        if (LevelCompleteBest is not null) LevelCompleteBest.Value = "Best time: " + FormatLevelTime(completedBest);
        if (LevelCompleteAssisted is not null) LevelCompleteAssisted.Enabled = completedAssisted;
        if (NextLevelLabel is not null) NextLevelLabel.Value = NextLevel == LevelNumber ? "Play Again" : "Next Level";
        Show(LevelCompleteDialog);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// When the save belongs to another island, that level is opened and the save restored there
    /// (a load here would find nothing of its own); true when that has begun.
    /// </summary>
    bool ContinuesInAnotherLevel()
    {
        if (!Runtime.SceneSave.TryPeekStamp(out int saved) || saved == LevelNumber || !LevelTable.IsKnown(saved)) return false;
        SavedGameContinue.Begin(Runtime);
        return true;
    }

    /// <summary>Opens the next level (after the last, the last again).</summary>
    public void GoToNextLevel()
    {
        KeepProgress();
        Time.TimeScale = 1f;
        Show(LoadingText);
        Hide(LevelCompleteDialog);
        Hide(SwimmingBody);
        LevelTable.Choose(Runtime, NextLevel);
        Runtime.Scenes.LoadInBackground("Main");
    }

    /// <summary>After the last island: the rescue and the best times (the scene "Ending").</summary>
    public void ShowEnding()
    {
        KeepProgress();
        Time.TimeScale = 1f;
        Hide(LevelCompleteDialog);
        Hide(SwimmingBody);
        Runtime.Scenes.Load(Scenes.GameRun.EndingScene);
    }

    public void LevelCompleteHome()
    {
        KeepProgress();
        Hide(LevelCompleteDialog);
        GoHome();
    }
}
