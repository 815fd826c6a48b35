using System.Globalization;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// A small panel in play that keeps the current task in sight once its description is gone:
/// "Task 1 of 15", then for each resource it asks for "Stones 0/3", following every pick-up and
/// marked once the count is exact. It gives way to dialogs and goes after the last task.
/// </summary>
public sealed class ObjectiveTracker : Behaviour
{
    static readonly Rgba Working = new(250, 246, 236);
    static readonly Rgba Exact = new(150, 226, 120);
    static readonly string[] Kinds = ["Stones", "Sticks", "Leaves", "Baskets"];

    public GameManager? Game;
    public Inventory? Inventory;
    public GameObject? Panel;
    public Text? Title;
    /// <summary>One line per resource a task may ask for; unused ones are left empty.</summary>
    public Text[] Lines = [];

    int shownTask = -1;
    readonly int[] shownHave = [-1, -1, -1, -1];

    protected override void FrameStep()
    {
        if (Game is null || Inventory is null || Panel is null) return;
        int task = Game.Task_Defined_Counter;
        bool show = task >= 1 && task <= GameManager.LastTask && !Game.LevelComplete && !Game.ChoiceOpen;
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;

        var row = GameManager.TaskTable[task - 1];
        Span<int> need = [row.Stones, row.Sticks, row.Leaves, row.Busket];
        Span<int> have = [Inventory.Stones_Counter, Inventory.Stick_Counter, Inventory.Leaves_Counter, Inventory.Busket_Counter];
        if (task != shownTask && Title is not null)
            Title.Value = "Task " + task.ToString(CultureInfo.InvariantCulture) + " of " + GameManager.LastTask.ToString(CultureInfo.InvariantCulture);
        int line = 0;
        for (int k = 0; k < Kinds.Length; k++)
        {
            if (need[k] < 0) continue;
            if (line < Lines.Length && (task != shownTask || have[k] != shownHave[k]))
            {
                bool exact = have[k] == need[k];
                Lines[line].Value = Kinds[k] + " " + have[k].ToString(CultureInfo.InvariantCulture) + "/" + need[k].ToString(CultureInfo.InvariantCulture) + (exact ? " \u2713" : "");
                Lines[line].Color = exact ? Exact : Working;
            }
            shownHave[k] = have[k];
            line++;
        }
        if (task != shownTask)
            for (int i = line; i < Lines.Length; i++) Lines[i].Value = "";
        shownTask = task;
    }

    /// <summary>What the panel reads now, a line each (for tests and scripts).</summary>
    public string Reading
    {
        get
        {
            var parts = new List<string>();
            if (Title is not null) parts.Add(Title.Value);
            foreach (var l in Lines) if (l.Value.Length > 0) parts.Add(l.Value);
            return string.Join("\n", parts);
        }
    }
}
