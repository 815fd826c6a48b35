/*
 * Drives a level from timed calls and a frame loop. Start resets the screen and schedules the
 * opening question, the animal releases and the autosave; FrameStep advances the clock, notes a
 * failure and drains the save ring. An autosave has two stages: SaveSceneBool starts the ring and
 * SaveScene writes the save once it has run out, with Fill_Check, Curr_Amount and Cal as their
 * shared state. The button methods switch scene objects with Show and Hide, and several also stop
 * or restart time through Time.TimeScale.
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
/// GameManager.Tasks.cs and the failure and rewarded continue in GameManager.Failure.cs.
/// </summary>
public partial class GameManager : Behaviour
{
    public const string SavedToast = "Scene Saved";
    public const string NotSavedToast = "Scene Not Saved";

    internal GameObject? InventoryPanel;
    /// <summary>
    /// The play control indicators, of which ShowPlayControls leaves one showing.
    /// </summary>
    internal GameObject?[] sprite = [];
    internal bool InventoryEnabled;
    internal GameObject? DashBoard;
    internal bool DashBoard_Check = false;
    /// <summary>
    /// Level time in seconds, with its fraction; the display and the recorded best time cut it to
    /// whole seconds.
    /// </summary>
    internal float timer_value = 0f;
    internal Text? Timer;
    internal Text? Level_Fail_Timer;
    /// <summary>Animals considered for release so far in this run; survives scene loads.</summary>
    internal int Animal_Counter
    {
        get => Runtime.Services.Get<AnimalTally>().Considered;
        set => Runtime.Services.Get<AnimalTally>().Considered = value;
    }
    internal GameObject?[] Animal = [];
    internal GameObject? Pause_Dialogue;
    internal GameObject? Level_Fail_Dialogue;
    internal GameObject? Player;
    internal GameObject? Task_Panel;
    internal GameObject?[] Tasks_defined = [];
    internal GameObject?[] Tasks_Defined_Text = [];
    internal int Task_Defined_Counter = 0;
    internal int v = 0;
    internal bool OnOff;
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
    internal GameObject? Ask_Dialogue;
    internal GameObject? CollectedItemsPage;
    internal GameObject? CraftingPage;
    internal GameObject? Complete_Dialogue;
    /// <summary>
    /// True while the save ring is draining; FrameStep saves only while it is set.
    /// </summary>
    internal bool Fill_Check = false;
    internal float Curr_Amount;
    internal float Fill_Max_Amount = 100f;
    /// <summary>
    /// The share of the ring still left, from 1 down to 0. It is 0 before the first ring as well,
    /// so it means nothing without Fill_Check.
    /// </summary>
    internal float Cal = 0f;
    internal GameObject? fill;
    internal GameObject? Video_Rewarded_Panel;
    /// <summary>
    /// Follows the stored preference "lf", read anew each frame: 0 clears it, 1 sets it, and
    /// another value leaves it as it was. To change it lastingly, write the preference.
    /// </summary>
    internal bool lf;
    internal int lf_counter;
    internal GameObject?[] Extra_Objects = [];
    internal GameObject? Swim_Button;
    internal GameObject?[] Leaves = [];
    internal GameObject?[] Stones = [];
    internal GameObject?[] Sticks = [];
    internal GameObject?[] Busket = [];
    internal GameObject? Side_Plane;
    internal GameObject? Loading_text;
    internal GameObject? Breaker;
    internal GameObject? Swiming_Char;

    // The level time text is rebuilt only when the whole second changes.
    int shownSecond = -1;
    string shownTime = "0 : 0";
    bool warnedNoSurvivor;

    // Seams for the task sequence (GameManager.Tasks.cs): the pick-event subscription and the
    // first task description, scheduled at start.
    partial void SubscribePickEvent();
    partial void UnsubscribePickEvent();
    partial void ScheduleShowTaskPanal();

    protected override void OnEnabled()
    {
        SubscribePickEvent();
        ListenForQuit();
        // The delegates are created once and kept, so that OnDisabled can recognise them as this
        // manager's own.
        Runtime.Actions.PlayRuns = askedRuns ??= () => PlayActionsAct;
        Runtime.Actions.PlayInFront = askedInFront ??= () => PlayInFront;
    }

    protected override void OnDisabled()
    {
        UnsubscribePickEvent();
        StopListeningForQuit();
        // Cleared only if still this manager's: when another one has registered since, its answer
        // must stay in place.
        if (Runtime.Actions.PlayRuns == askedRuns) Runtime.Actions.PlayRuns = null;
        if (Runtime.Actions.PlayInFront == askedInFront) Runtime.Actions.PlayInFront = null;
    }

    Func<bool>? askedRuns, askedInFront;

    protected override void Start()
    {
        Show(Breaker);
        // RestartLevel leaves time stopped while it loads this scene, so the level has to set it
        // going again.
        Time.TimeScale = 1f;
        Hide(Loading_text);
        foreach (var o in Extra_Objects) Hide(o);
        lf_counter = 0;
        Invoke(nameof(ShowAsk), ShowAsk, 1f);
        Hide(Swim_Button);
        int r1 = Runtime.Random.Range(120, 360);
        // The period is drawn once, so releases come at an even pace through the level: the first
        // after 30 s, then one every r1 seconds.
        InvokeRepeating(nameof(ShowAnimal), ShowAnimal, 30f, r1);
        int r2 = Runtime.Random.Range(60, 120);
        // CompleteLevel cancels this call by the same name; if the two names differ, autosaves go
        // on after the level is finished.
        InvokeRepeating(nameof(SaveSceneBool), SaveSceneBool, 60f, r2);
        ScheduleShowTaskPanal();
        HideAllTasks();
        ShowPlayControls(0);
        // The first ring needs a full amount to drain; later ones get it from SaveScene.
        Curr_Amount = Fill_Max_Amount;
        Log.Write($"level {Level_Number}: {Levels.LevelTable.Get(Level_Number).Name}");
    }

    protected override void FrameStep()
    {
        BackFromWelcome();
        lf_counter = Runtime.Prefs.GetInt("lf", 0);
        if (lf_counter == 0) lf = false;
        else if (lf_counter == 1) lf = true;

        timer_value += Time.DeltaTime;
        var time = LevelTimeText(timer_value);
        if (Timer is not null) Timer.Value = time;

        var vitals = Survivor();
        if (vitals is not null && vitals.LevelFailed)
        {
            // Clearing the flag makes this run once per failure, so the failure time stays at the
            // moment of failing while the clock may run on.
            vitals.LevelFailed = false;
            if (Timer is not null) Timer.Value = time;
            if (Level_Fail_Timer is not null) Level_Fail_Timer.Value = time;
        }

        if (Fill_Check)
        {
            // Drains one unit per frame, not per second: from 100 it takes 100 frames, about 1.7 s
            // at 60 frames a second.
            Curr_Amount -= 1f;
            Cal = Curr_Amount / Fill_Max_Amount;
            var ring = fill?.GetComponent<Image>();
            if (ring is not null) ring.FillAmount = Cal;
        }
        // Must come after the step above. When a new ring starts, Cal still holds 0 from the last
        // one; that step raises it to 0.99 first, otherwise the save would come at once.
        if (!(Cal > 0f) && Fill_Check) SaveScene();
    }

    /// <summary>Minutes and seconds of the level time, "m : s" without padding.</summary>
    public string LevelTimeText(float seconds)
    {
        // Cuts rather than rounds: 65.9 gives 65, shown as "1 : 5". The text is kept for one
        // second value only, so calls that alternate between two times rebuild it each time.
        int t = (int)seconds;
        if (t != shownSecond)
        {
            shownSecond = t;
            shownTime = FormatLevelTime(t);
        }
        return shownTime;
    }

    public static string FormatLevelTime(int wholeSeconds) => LevelTimeTexts.For(wholeSeconds);

    /// <summary>
    /// Looks the component up on each call and logs its absence once, so that the frame loop does
    /// not flood the log. Callers must cope with null.
    /// </summary>
    SurvivorVitals? Survivor()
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
        // The ring is stopped and refilled before the checks below, so it ends in the same state
        // whether or not a save is written.
        Fill_Check = false;
        Curr_Amount = Fill_Max_Amount;
        Hide(fill);
        // A finished level's save has been put aside; a new one would offer it to Continue again.
        if (levelRecorded) return;
        // A save the facility could not write (full or read-only disk) must not claim success.
        Toast(Runtime.SceneSave.Save() ? SavedToast : NotSavedToast);
    }

    /// <summary>
    /// Starts the ring and saves nothing itself; FrameStep calls SaveScene when the ring is empty.
    /// Calling it while a ring is draining does not refill it.
    /// </summary>
    public void SaveSceneBool()
    {
        Show(fill);
        Fill_Check = true;
    }

    /// <summary>
    /// Tosses a coin for each animal in turn. The counter rises for every animal considered, shown
    /// or not, and an animal already out stays out whatever the toss.
    /// </summary>
    public void ShowAnimal()
    {
        for (int i = 0; i < Animal.Length; i++)
        {
            Hide(Swim_Button);
            if (Runtime.Random.ZeroOrOne() == 1) Show(Animal[i]);
            Animal_Counter += 1;
            if (Animal_Counter == 5) break;
        }
    }

    /// <summary>Every animal out at once, as the render benchmark's moving round has them.</summary>
    public void ReleaseAllAnimals()
    {
        // Animal_Counter is left alone, so this does not count towards the random releases.
        foreach (var animal in Animal) Show(animal);
    }

    public void ShowPlayControls(int i)
    {
        // An index the scene has no indicator for would leave none shown; keep the current one.
        if (i < 0 || i >= sprite.Length)
        {
            Log.Write($"Toggle_For_Player: no indicator at index {i} of {sprite.Length}");
            return;
        }
        // All are hidden before one is shown; the other way round the chosen one would vanish too.
        foreach (var o in sprite) Hide(o);
        Show(sprite[i]);
    }

    public void HideAllTasks()
    {
        foreach (var o in Tasks_defined) Hide(o);
        foreach (var o in Tasks_Defined_Text) Hide(o);
    }

    /// <summary>
    /// Switches the panel's Canvas and leaves the object itself active. ChoiceOpen reads the same
    /// flag to tell whether the bag is open.
    /// </summary>
    public void ShowInventory()
    {
        var drawing = InventoryPanel?.GetComponent<Canvas>();
        if (drawing is not null) drawing.Enabled = true;
    }

    public void HideInventory()
    {
        // Puts the pages back while closing, so the bag next opens on the collected items and not
        // on crafting.
        Show(CollectedItemsPage);
        Hide(CraftingPage);
        var drawing = InventoryPanel?.GetComponent<Canvas>();
        if (drawing is not null) drawing.Enabled = false;
    }

    public void ToggleQuickBar()
    {
        // The flag decides, not the object's own state: code that shows or hides DashBoard
        // directly must set DashBoard_Check to match, or the next press seems to do nothing.
        DashBoard_Check = !DashBoard_Check;
        if (DashBoard_Check) Show(DashBoard); else Hide(DashBoard);
    }

    public void ResumePlay()
    {
        Time.TimeScale = 1f;
        Hide(Pause_Dialogue);
    }

    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        Show(Loading_text);
        Hide(Swim_Button);
        Hide(Pause_Dialogue);
        Hide(Level_Fail_Dialogue);
        // Time stands still during the background load, so the old level does not play on behind
        // the loading text.
        Time.TimeScale = 0f;
        Runtime.Scenes.LoadInBackground("Main");
        Hide(Swiming_Char);
    }

    public void GoHome()
    {
        // The pause and level complete dialogs stop time, and leaving through them must start it
        // again.
        Time.TimeScale = 1f;
        Show(Loading_text);
        Hide(Swiming_Char);
        Hide(Pause_Dialogue);
        Runtime.Scenes.LoadInBackground("Home");
    }

    /// <summary>
    /// Runs one second after Start and stops time while the player chooses; NewGame starts it
    /// again.
    /// </summary>
    public void ShowAsk()
    {
        Show(Ask_Dialogue);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Plays on in the scene already open, without a reload. LevelAssists is optional on this
    /// object.
    /// </summary>
    public void NewGame()
    {
        Time.TimeScale = 1f;
        Hide(Ask_Dialogue);
        GetComponent<LevelAssists>()?.NewRun();
    }

    public void LoadScene()
    {
        Hide(Ask_Dialogue);
        // Comes before the load, because a save of another level is restored by opening that
        // level, and nothing more may be done here.
        if (ContinuesInAnotherLevel()) return;
        // The task is taken up again only when the load reports success.
        if (Runtime.SceneSave.Load()) ResumeTask();
        Hide(Swiming_Char);
    }

    /// <summary>
    /// Fills the pictures of the three bars; the survivor's own values are not set here.
    /// </summary>
    public void Player_Health()
    {
        var vitals = Survivor();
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
