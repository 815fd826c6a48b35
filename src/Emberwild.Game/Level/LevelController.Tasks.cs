using Emberwild.Platform.Graphics;
using Emberwild.Game.Sound;
using System.Globalization;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Level;

/// <summary>
/// The fifteen tasks: each asks for exact running totals of stones, sticks, leaves and baskets.
/// Every pick-up runs the completion check; a match changes the sky and opens the completion
/// dialog, whose next button shows the next description; taking it shows that task's resources.
/// </summary>
public partial class LevelController
{
    /// <summary>Where the survivor is moved when a task is taken.</summary>
    internal static readonly Vector3 TaskTakeMove = new(0f, 2f, 10f);

    /// <summary>One row of the task table; -1 means the kind is not tested.</summary>
    public readonly record struct TaskRow(int Task, int Stones, int Sticks, int Leaves, int Baskets, bool NeedsDescriptionClosed, int Sky);

    internal static readonly TaskRow[] TaskTable =
    {
        new(1, 3, -1, -1, 3, true, 1),
        new(2, -1, 2, -1, -1, true, 2),
        new(3, 4, 4, -1, -1, true, 3),
        new(4, -1, -1, 4, -1, true, 4),
        new(5, 6, 5, 9, -1, true, 5),
        new(6, 8, 7, 13, -1, false, 6),
        new(7, 13, 12, -1, -1, false, 7),
        new(8, -1, 16, 15, -1, false, 8),
        new(9, -1, 18, 17, -1, false, 9),
        new(10, 18, -1, -1, -1, false, 10),
        new(11, 19, -1, 20, -1, false, 8),
        new(12, 21, -1, 22, -1, false, 7),
        new(13, -1, -1, 27, -1, false, 6),
        new(14, 22, 22, -1, -1, false, 9),
        new(15, 23, -1, -1, -1, false, 1),
    };

    public const int LastTask = 15;

    public const float FirstDescriptionDelay = 3f;

    PickEvent.EventAction? checkHandler;

    // Listening to pick-ups only while this controller is active.
    partial void SubscribePickEvent()
    {
        checkHandler ??= CheckTaskProgress;
        PickEvent.Subscribe(Runtime, checkHandler);
    }

    partial void UnsubscribePickEvent()
    {
        if (checkHandler is not null) PickEvent.Unsubscribe(Runtime, checkHandler);
    }

    partial void ScheduleFirstDescription() => Invoke(DescriptionCall, ShowTaskDescription, FirstDescriptionDelay);

    public void CheckTaskProgress()
    {
        Log.Write("Check");
        if (CurrentTask > LastTask) return;
        var inventory = SurvivorInventory();
        Log.Write("counter:   ", CurrentTask);
        Log.Write("Stones_Counter:   ", inventory?.StonesCount ?? 0);
        if (inventory is null) return;
        foreach (var row in TaskTable)
        {
            if (CurrentTask != row.Task || !CountsMet(row, inventory)) continue;
            if (row.NeedsDescriptionClosed && DescriptionOpen) continue;
            GameObject.Scene.Look.Sky = SkyBox(row.Sky);
            ShowTaskComplete();
            if (row.Task == LastTask) RecordLevelComplete();
        }
    }

    static bool CountsMet(TaskRow row, Inventory inventory) =>
        Matches(row.Stones, inventory.StonesCount) && Matches(row.Sticks, inventory.SticksCount)
        && Matches(row.Leaves, inventory.LeavesCount) && Matches(row.Baskets, inventory.BasketsCount);

    static bool Matches(int wanted, int have) => wanted < 0 || wanted == have;

    /// <summary>
    /// After a plain restore (no rewarded continue pending): the task screens as they stood when
    /// the game was saved. A task in progress goes on, with no description over it (the first
    /// description, scheduled at start, would have moved on past it); a task already done shows
    /// its completion again; a description that was up is shown again.
    /// </summary>
    public void ResumeTask()
    {
        CancelInvoke(DescriptionCall);
        TaskCompleteDialog?.SetActive(false);
        TaskPanel?.SetActive(false);
        foreach (var o in TaskDescriptions) Hide(o);
        if (DescriptionOpen || CurrentTask == 0)
        {
            ShowTaskDescription();
            return;
        }
        if (CurrentTask > LastTask || SurvivorInventory() is not { } inventory) return;
        var row = TaskTable[CurrentTask - 1];
        if (!CountsMet(row, inventory)) return;
        GameObject.Scene.Look.Sky = SkyBox(row.Sky);
        ShowTaskComplete();
    }

    /// <summary>The sky material numbered 1 to 10.</summary>
    public Material? SkyBox(int number) => number switch
    {
        1 => SkyBox1, 2 => SkyBox2, 3 => SkyBox3, 4 => SkyBox4, 5 => SkyBox5,
        6 => SkyBox6, 7 => SkyBox7, 8 => SkyBox8, 9 => SkyBox9, 10 => SkyBox10,
        _ => null,
    };

    Inventory? SurvivorInventory() => Player.IsAlive() ? Player!.GetComponent<Inventory>() : null;

    public void ShowTaskComplete()
    {
        if (TaskCompleteDialog is null) return;
        if (!TaskCompleteDialog.ActiveInHierarchy) SoundCues.Raise(Runtime, SoundCueKind.TaskComplete);
        TaskCompleteDialog.SetActive(true);
    }

    public void CompletionNext()
    {
        TaskCompleteDialog?.SetActive(false);
        ShowTaskDescription();
        if (CurrentTask >= LastTask) CompleteLevel();
    }

    /// <summary>Shows the next description; called again before the task is taken it shows the same one.</summary>
    public void ShowTaskDescription()
    {
        DescriptionOpen = true;
        HideAllTasks();
        if (DescribedTask > CurrentTask) Log.Write("ooo");
        else DescribedTask += 1;
        TaskPanel?.SetActive(true);
        At(TaskDescriptions, DescribedTask)?.SetActive(true);
    }

    /// <summary>Takes the described task: its resources appear and the survivor is moved on towards them.</summary>
    public void TaskDescriptionNext()
    {
        CampFence?.SetActive(false);
        DescriptionOpen = false;
        CurrentTask += 1;
        HideAllTasks();
        At(TaskGroups, CurrentTask)?.SetActive(true);
        At(TaskDescriptions, DescribedTask)?.SetActive(false);
        TaskPanel?.SetActive(false);
        if (Player.IsAlive()) Player!.Transform.Position += TakeMove(CurrentTask);
        if (RollbackPending) RollBackTakenTask();
        HideCollected();
    }

    /// <summary>The move taking task <paramref name="task"/> makes: along the island's path (the first island's straight lane ahead).</summary>
    public Vector3 TakeMove(int task)
    {
        var island = Levels.IslandTable.For(LevelNumber);
        return island.FirstLane ? TaskTakeMove : island.Path.Move(task);
    }

    /// <summary>The rollback of a rewarded continue, for the task just taken; built with the level failure.</summary>
    partial void RollBackTakenTask();

    /// <summary>Hides the world objects of each kind already collected, the first count of each array.</summary>
    public void HideCollected()
    {
        var inventory = SurvivorInventory();
        if (inventory is null) return;
        HideFirst(Stones, inventory.StonesCount);
        HideFirst(Sticks, inventory.SticksCount);
        HideFirst(Leaves, inventory.LeavesCount);
        HideFirst(Baskets, inventory.BasketsCount);
    }

    static void HideFirst(GameObject?[] objects, int count)
    {
        for (int i = 0; i < objects.Length && i < count; i++) objects[i]?.SetActive(false);
    }

    static GameObject? At(GameObject?[] objects, int index) =>
        index >= 0 && index < objects.Length && objects[index].IsAlive() ? objects[index] : null;
}
