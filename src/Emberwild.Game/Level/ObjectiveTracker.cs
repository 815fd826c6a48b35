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

    /// <summary>Where the first resource line starts, how far apart they are, and the margin under the last.</summary>
    public const float LinesTop = 42f, LinePitch = 30f, Margin = 8f;
    /// <summary>The panel's width, and its width while texts are drawn larger (its texts span it).</summary>
    public const float Width = 230f, LargeWidth = 300f;

    internal LevelController? Game;
    internal Inventory? Inventory;
    internal GameObject? Panel;
    internal Text? Title;
    /// <summary>One line per resource a task may ask for; unused ones are left empty.</summary>
    internal Text[] Lines = [];

    int shownTask = -1;
    float shownScale = -1f;
    readonly int[] shownHave = [-1, -1, -1, -1];

    // Every text the panel can show, made when it starts, so a pick-up in play makes no string:
    // per task its title, and per task and kind the line for each count up to a few past the need.
    const int CountsPastNeed = 8;
    string[] titles = [];
    string[][][] lineTexts = [];

    protected override void Start()
    {
        lineTexts = new string[LevelController.TaskTable.Length][][];
        for (int t = 0; t < LevelController.TaskTable.Length; t++)
        {
            var row = LevelController.TaskTable[t];
            ReadOnlySpan<int> need = [row.Stones, row.Sticks, row.Leaves, row.Baskets];
            lineTexts[t] = new string[Kinds.Length][];
            for (int k = 0; k < Kinds.Length; k++)
            {
                if (need[k] < 0) { lineTexts[t][k] = []; continue; }
                var texts = lineTexts[t][k] = new string[need[k] + CountsPastNeed + 1];
                for (int have = 0; have < texts.Length; have++) texts[have] = LineText(k, have, need[k]);
            }
        }
        titles = new string[LevelController.LastTask];
        for (int t = 0; t < titles.Length; t++) titles[t] = TitleText(t + 1);
    }

    static string TitleText(int task) => "Task " + task.ToString(CultureInfo.InvariantCulture) + " of " + LevelController.LastTask.ToString(CultureInfo.InvariantCulture);

    static string LineText(int kind, int have, int need) =>
        Kinds[kind] + " " + have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture) + (have == need ? " \u2713" : "");

    string Line(int task, int kind, int have, int need)
    {
        var texts = task - 1 < lineTexts.Length ? lineTexts[task - 1][kind] : [];
        return have >= 0 && have < texts.Length ? texts[have] : LineText(kind, have, need);
    }

    protected override void FrameStep()
    {
        if (Game is null || Inventory is null || Panel is null) return;
        int task = Game.CurrentTask;
        bool show = task >= 1 && task <= LevelController.LastTask && !Game.LevelComplete && !Game.ChoiceOpen;
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;

        var row = LevelController.TaskTable[task - 1];
        Span<int> need = [row.Stones, row.Sticks, row.Leaves, row.Baskets];
        Span<int> have = [Inventory.StonesCount, Inventory.SticksCount, Inventory.LeavesCount, Inventory.BasketsCount];
        if (task != shownTask && Title is not null)
            Title.Value = task - 1 < titles.Length ? titles[task - 1] : TitleText(task);
        int line = 0;
        for (int k = 0; k < Kinds.Length; k++)
        {
            if (need[k] < 0) continue;
            if (line < Lines.Length && (task != shownTask || have[k] != shownHave[k]))
            {
                bool exact = have[k] == need[k];
                Lines[line].Value = Line(task, k, have[k], need[k]);
                Lines[line].Color = exact ? Exact : Working;
            }
            shownHave[k] = have[k];
            line++;
        }
        if (task != shownTask)
            for (int i = line; i < Lines.Length; i++) Lines[i].Value = "";
        float scale = Runtime.Ui.TextScale;
        // The panel as tall as the lines it shows, and wide enough for them at the text size.
        if ((task != shownTask || scale != shownScale) && Panel.GetComponent<UiRect>() is { } rect)
            rect.Size = new System.Numerics.Vector2(scale > 1f ? LargeWidth : Width, LinesTop + line * LinePitch + Margin);
        shownTask = task;
        shownScale = scale;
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
