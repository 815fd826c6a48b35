/*
 * Runs a play scene from its opening to a restart or the way home. Start resets the clock and the
 * scene's objects and schedules the welcome dialog, the animal releases, the save rounds and the
 * first task description; FrameStep then advances the level time and the save countdown.
 * ShowWelcome halts Time.TimeScale, and NewGame sets it going again. CurrentTask, DescribedTask,
 * DescriptionOpen and RollbackPending are shared with the task methods, while ThreatKeeper reads
 * LevelSeconds and wakes entries of Animals. Show and Hide pass over absent scene objects.
 */
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using SurvivorVitals = Emberwild.Game.Survivor.Vitals;

namespace Emberwild.Game.Level;

/// <summary>
/// The play scene's level controller: opens the level, keeps the level time, runs the autosave
/// ring, releases animals and serves the play screen's buttons. The task sequence lives in
/// LevelController.Tasks.cs and the failure and rewarded continue in LevelController.Failure.cs.
/// </summary>
public partial class LevelController : Behaviour
{
    public const string SavedToast = "Scene Saved";
    public const string NotSavedToast = "Scene Not Saved";

    // The scheduled calls keep the names the engine log has always reported them by.
    internal const string WelcomeCall = "ShowAsk", AnimalCall = "ShowAnimal", SaveRingCall = "SaveSceneBool", DescriptionCall = "ShowTaskPanal";

    internal GameObject? InventoryPanel;
    internal GameObject?[] PlayControlIndicators = [];
    internal bool InventoryEnabled;
    internal GameObject? QuickBar;
    internal bool QuickBarShown = false;
    /// <summary>
    /// Summed from Time.DeltaTime in FrameStep. ThreatKeeper works out the hunts due from it, so a
    /// jump here also brings hunts forward.
    /// </summary>
    internal float LevelSeconds = 0f;
    internal Text? TimeText;
    internal Text? FailTimeText;
    /// <summary>Animals considered for release so far in this run; survives scene loads.</summary>
    internal int AnimalsConsidered
    {
        get => Runtime.Services.Get<AnimalTally>().Considered;
        set => Runtime.Services.Get<AnimalTally>().Considered = value;
    }
    /// <summary>
    /// Order matters: ThreatKeeper wakes the first entries as the level opens, and ShowAnimal goes
    /// through them from index 0.
    /// </summary>
    internal GameObject?[] Animals = [];
    internal GameObject? PauseDialog;
    internal GameObject? FailDialog;
    internal GameObject? Player;
    internal GameObject? TaskPanel;
    /// <summary>
    /// Indexed by task number, as TaskDescriptions is, so task 1 uses element 1; an index outside
    /// the array shows nothing.
    /// </summary>
    internal GameObject?[] TaskGroups = [];
    internal GameObject?[] TaskDescriptions = [];
    /// <summary>
    /// The task last taken, 0 before the first. It moves on in TaskDescriptionNext, not on
    /// completion, so it still names the finished task while the next description is up.
    /// </summary>
    internal int CurrentTask = 0;
    /// <summary>
    /// Runs at most one ahead of CurrentTask when descriptions are shown: from 0 and 0 the first
    /// showing makes it 1, a second showing leaves it at 1, and once task 1 is taken the next makes
    /// it 2.
    /// </summary>
    internal int DescribedTask = 0;
    /// <summary>
    /// While true, tasks 1 to 5 cannot complete. Their counts may still match after completion, so
    /// a further pick-up would otherwise bring the completion dialog back over the next
    /// description.
    /// </summary>
    internal bool DescriptionOpen;
    /// <summary>
    /// Task rows pick these materials by number through SkyBox; tasks 11 to 15 reuse 8, 7, 6, 9 and
    /// 1.
    /// </summary>
    internal Material? SkyBox1;
    internal Material? SkyBox2;
    internal Material? SkyBox3;
    internal Material? SkyBox4;
    internal Material? SkyBox5;
    internal Material? SkyBox6;
    internal Material? SkyBox7;
    internal Material? SkyBox8;
    internal Material? SkyBox9;
    internal Material? SkyBox10;
    internal GameObject? WelcomeDialog;
    internal GameObject? CollectedItemsPage;
    internal GameObject? CraftingPage;
    internal GameObject? TaskCompleteDialog;
    internal bool SaveRingRunning = false;
    internal float SaveRingLeft;
    internal float SaveRingFull = 100f;
    internal float SaveRingFraction = 0f;
    internal GameObject? SaveRing;
    internal GameObject? VideoOfferPanel;
    internal bool RollbackPending;
    internal int StoredRollbackFlag;
    internal GameObject?[] HiddenAtStart = [];
    internal GameObject? SwimControl;
    /// <summary>
    /// HideCollected hides as many entries from the front of each of these four arrays as the
    /// inventory holds: with 4 stones, indexes 0 to 3.
    /// </summary>
    internal GameObject?[] Leaves = [];
    internal GameObject?[] Stones = [];
    internal GameObject?[] Sticks = [];
    internal GameObject?[] Baskets = [];
    internal GameObject? TipPanel;
    internal GameObject? LoadingText;
    internal GameObject? CampFence;
    internal GameObject? SwimmingBody;

    // The level time text is rebuilt only when the whole second changes.
    int shownSecond = -1;
    string shownTime = "0 : 0";
    bool warnedNoSurvivor;

    // Seams for the task sequence (LevelController.Tasks.cs): the pick-event subscription and the
    // first task description, scheduled at start.
    partial void SubscribePickEvent();
    partial void UnsubscribePickEvent();
    partial void ScheduleFirstDescription();

    protected override void OnEnabled()
    {
        SubscribePickEvent();
        ListenForQuit();
        // The delegates are kept in fields so that OnDisabled can compare against the very ones
        // set here.
        Runtime.Actions.PlayRuns = askedRuns ??= () => PlayActionsAct;
        Runtime.Actions.PlayInFront = askedInFront ??= () => PlayInFront;
    }

    protected override void OnDisabled()
    {
        UnsubscribePickEvent();
        StopListeningForQuit();
        // Cleared only if still this controller's own; a delegate another controller has since put
        // there stays.
        if (Runtime.Actions.PlayRuns == askedRuns) Runtime.Actions.PlayRuns = null;
        if (Runtime.Actions.PlayInFront == askedInFront) Runtime.Actions.PlayInFront = null;
    }

    Func<bool>? askedRuns, askedInFront;

    protected override void Start()
    {
        Show(CampFence);
        // RestartLevel leaves the time scale at 0 while the scene loads, so play depends on this
        // line to run again.
        Time.TimeScale = 1f;
        Hide(LoadingText);
        foreach (var o in HiddenAtStart) Hide(o);
        StoredRollbackFlag = 0;
        // Scheduled by name because SavedGameContinue cancels this call after restoring a save,
        // which keeps the dialog from asking again.
        Invoke(WelcomeCall, ShowWelcome, 1f);
        Hide(SwimControl);
        // Drawn once, so the gap between releases stays the same for this controller; the first
        // release waits 30 regardless.
        int r1 = Runtime.Random.Range(120, 360);
        InvokeRepeating(AnimalCall, ShowAnimal, 30f, r1);
        int r2 = Runtime.Random.Range(60, 120);
        InvokeRepeating(SaveRingCall, StartSaveRing, 60f, r2);
        ScheduleFirstDescription();
        HideAllTasks();
        ShowPlayControls(0);
        SaveRingLeft = SaveRingFull;
        Log.Write($"level {LevelNumber}: {Levels.LevelTable.Get(LevelNumber).Name}");
    }

    protected override void FrameStep()
    {
        BackFromWelcome();
        StoredRollbackFlag = Runtime.Prefs.GetInt("lf", 0);
        // Values other than 0 and 1 leave RollbackPending as it was. Since the preference is read
        // on every frame step, a change to the field alone lasts only until the next one.
        if (StoredRollbackFlag == 0) RollbackPending = false;
        else if (StoredRollbackFlag == 1) RollbackPending = true;

        LevelSeconds += Time.DeltaTime;
        var time = LevelTimeText(LevelSeconds);
        if (TimeText is not null) TimeText.Value = time;

        var vitals = FindVitals();
        if (vitals is not null && vitals.LevelFailed)
        {
            // Clearing the flag makes this run once per failure, so the failure text keeps the
            // time of that moment while the level time goes on.
            vitals.LevelFailed = false;
            if (TimeText is not null) TimeText.Value = time;
            if (FailTimeText is not null) FailTimeText.Value = time;
        }

        if (SaveRingRunning)
        {
            // Counts frame steps, not seconds: from 100, the hundredth step brings the fraction to
            // 0 and triggers the save.
            SaveRingLeft -= 1f;
            SaveRingFraction = SaveRingLeft / SaveRingFull;
            var ring = SaveRing?.GetComponent<Image>();
            if (ring is not null) ring.FillAmount = SaveRingFraction;
        }
        // Must follow the countdown: the fraction is still 0 from the last round when a new one
        // starts, and testing it first would save at once.
        if (!(SaveRingFraction > 0f) && SaveRingRunning) SaveScene();
    }

    /// <summary>Minutes and seconds of the level time, "m : s" without padding.</summary>
    public string LevelTimeText(float seconds)
    {
        // The cast drops the fraction: 65.9 becomes 65 and reads "1 : 5". With shownSecond
        // starting at -1, second 0 is formatted too.
        int t = (int)seconds;
        if (t != shownSecond)
        {
            shownSecond = t;
            shownTime = FormatLevelTime(t);
        }
        return shownTime;
    }

    public static string FormatLevelTime(int wholeSeconds) => LevelTimeTexts.For(wholeSeconds);

    SurvivorVitals? FindVitals()
    {
        var vitals = Player?.GetComponent<SurvivorVitals>();
        if (vitals is null && !warnedNoSurvivor)
        {
            warnedNoSurvivor = true;
            Log.Write("GameManager: the Player object carries no Player component; failures are not timed");
        }
        return vitals;
    }

    public void SaveScene()
    {
        // Reset before the levelRecorded check, or a finished level would keep its ring and come
        // back here on every frame step.
        SaveRingRunning = false;
        SaveRingLeft = SaveRingFull;
        Hide(SaveRing);
        // A finished level's save has been put aside; a new one would offer it to Continue again.
        if (levelRecorded) return;
        // A save the facility could not write (full or read-only disk) must not claim success.
        Toast(Runtime.SceneSave.Save() ? SavedToast : NotSavedToast);
    }

    public void StartSaveRing()
    {
        Show(SaveRing);
        SaveRingRunning = true;
    }

    public void ShowAnimal()
    {
        for (int i = 0; i < Animals.Length; i++)
        {
            Hide(SwimControl);
            if (Runtime.Random.ZeroOrOne() == 1) Show(Animals[i]);
            AnimalsConsidered += 1;
            // The tally carries over between calls, so this ends only the pass that reaches 5.
            // From 0 with eight animals, the first pass stops after index 4 and the next covers
            // all eight, ending at 13.
            if (AnimalsConsidered == 5) break;
        }
    }

    /// <summary>Every animal out at once, as the render benchmark's moving round has them.</summary>
    public void ReleaseAllAnimals()
    {
        foreach (var animal in Animals) Show(animal);
    }

    public void ShowPlayControls(int i)
    {
        // An index the scene has no indicator for would leave none shown; keep the current one.
        if (i < 0 || i >= PlayControlIndicators.Length)
        {
            Log.Write($"Toggle_For_Player: no indicator at index {i} of {PlayControlIndicators.Length}");
            return;
        }
        foreach (var o in PlayControlIndicators) Hide(o);
        Show(PlayControlIndicators[i]);
    }

    public void HideAllTasks()
    {
        foreach (var o in TaskGroups) Hide(o);
        foreach (var o in TaskDescriptions) Hide(o);
    }

    public void ShowInventory()
    {
        var drawing = InventoryPanel?.GetComponent<Canvas>();
        if (drawing is not null) drawing.Enabled = true;
    }

    public void HideInventory()
    {
        // Returns to the collected items page so that the next opening starts there; only the
        // Canvas is switched off, and the panel object stays active.
        Show(CollectedItemsPage);
        Hide(CraftingPage);
        var drawing = InventoryPanel?.GetComponent<Canvas>();
        if (drawing is not null) drawing.Enabled = false;
    }

    public void ToggleQuickBar()
    {
        QuickBarShown = !QuickBarShown;
        if (QuickBarShown) Show(QuickBar); else Hide(QuickBar);
    }

    public void ResumePlay()
    {
        Time.TimeScale = 1f;
        Hide(PauseDialog);
    }

    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        Show(LoadingText);
        Hide(SwimControl);
        Hide(PauseDialog);
        Hide(FailDialog);
        Time.TimeScale = 0f;
        Runtime.Scenes.LoadInBackground("Main");
        Hide(SwimmingBody);
    }

    public void GoHome()
    {
        Time.TimeScale = 1f;
        Show(LoadingText);
        Hide(SwimmingBody);
        Hide(PauseDialog);
        Runtime.Scenes.LoadInBackground("Home");
    }

    public void ShowWelcome()
    {
        Show(WelcomeDialog);
        Time.TimeScale = 0f;
    }

    public void NewGame()
    {
        Time.TimeScale = 1f;
        Hide(WelcomeDialog);
        GetComponent<LevelAssists>()?.NewRun();
    }

    public void LoadSaved()
    {
        Hide(WelcomeDialog);
        if (ContinuesInAnotherLevel()) return;
        // ResumeTask needs the restored task numbers and counts, so it follows a successful load
        // only. It also cancels the scheduled first description, which stays pending if the load
        // fails.
        if (Runtime.SceneSave.Load()) ResumeTask();
        Hide(SwimmingBody);
    }

    public void RefillBars()
    {
        var vitals = FindVitals();
        if (vitals is null) return;
        SetFull(vitals.HungerBar);
        SetFull(vitals.ThirstBar);
        SetFull(vitals.HealthBar);
    }

    static void SetFull(GameObject? bar)
    {
        var image = bar?.GetComponent<Image>();
        if (image is not null) image.FillAmount = 1f;
    }

    // Scene references may be left empty by a scene that has no such widget.
    static void Show(GameObject? o) { if (o.IsAlive()) o!.SetActive(true); }
    static void Hide(GameObject? o) { if (o.IsAlive()) o!.SetActive(false); }
}
