using Emberwild.Platform.Input;
using System.Globalization;
using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Tests.UI;

/// <summary>
/// Judges what is on screen now, as the renderer lays it out: no two visible controls overlap,
/// no panel covers part of a control or a readout, every text fits its box at the whole text size and its panel in the
/// bundled font, nothing lies off screen, dialogs keep a margin, the toast covers no control and no text, and
/// nothing that floats over the world (<see cref="Floating"/>) covers a text.
/// Each finding names the screen, the window size and the widgets.
/// </summary>
internal sealed class LayoutRules
{
    /// <summary>How far a dialog's controls keep from its edge, and a dialog from the window's, in canvas units.</summary>
    public const float DialogMargin = 20f;
    /// <summary>A pointer field this large (share of the window) is a backdrop controls sit on, not a control.</summary>
    const float SurfaceShare = 0.2f;
    const float Slack = 1f;
    /// <summary>A handheld's screen, held at arm's length: its texts stay at <see cref="HandheldSmallestText"/> or more.</summary>
    public static readonly Vector2 Handheld = new(1280, 800);
    public const float HandheldSmallestText = 12f;
    /// <summary>No text is drawn smaller than this at any window size.</summary>
    public const float SmallestText = 9f;

    /// <summary>The smallest text height, in pixels, that a window of <paramref name="size"/> may draw.</summary>
    public static float SmallestTextAt(Vector2 size) => size == Handheld ? HandheldSmallestText : SmallestText;

    readonly FontMeasure font;
    readonly float textScale;
    readonly TextFit fit;
    readonly List<Node> nodes = new();
    readonly TextLines lines = new();

    /// <param name="textScale">Texts drawn this much larger than their set size (1 = as built).</param>
    public LayoutRules(FontMeasure font, float textScale = 1f)
    {
        this.font = font;
        this.textScale = textScale;
        fit = new TextFit((piece, size) => font.Width(piece.Span, size));
    }

    sealed class Node
    {
        public required GameObject Object;
        public required UiBox Box;
        public required int Order;
        public required float Scale;
        public Node? Parent;
        public bool Catches, Acts, Surface, Hidden;
        public Text? Text;
        public UiBox Ink;
        public bool Drawn, Veil;
        public string Name => PathOf(Object);
    }

    /// <summary>Every finding on the screen as it stands (after the last frame), one line each.</summary>
    public List<string> Check(Runtime runtime, string screen)
    {
        var findings = new List<string>();
        var size = runtime.Input.ScreenSize;
        string where = $"{screen} at {size.X.ToString(CultureInfo.InvariantCulture)}x{size.Y.ToString(CultureInfo.InvariantCulture)}";
        void Report(string what) => findings.Add($"{where}: {what}");

        Collect(runtime);
        var window = new UiBox(0f, 0f, size.X, size.Y);
        var blockers = nodes.FindAll(n => n.Catches && !n.Acts);

        foreach (var n in nodes)
        {
            var box = n.Text is null ? n.Box : n.Ink;
            foreach (var b in blockers)
                if (b.Order > n.Order && !IsAncestor(b, n) && Contains(b.Box, box)) { n.Hidden = true; break; }
        }

        foreach (var n in nodes)
        {
            if (n.Hidden || !n.Drawn) continue;
            var box = n.Text is null ? n.Box : n.Ink;
            if (box.Width > 0f && box.Height > 0f && !Contains(window, box)) Report($"{n.Name} {Show(box)} lies off screen");
            // A panel over part of a control or a readout leaves it half usable, half readable.
            if (n.Acts && n.Surface || box.Width * box.Height > 0.9f * size.X * size.Y) continue;
            foreach (var b in blockers)
                if (b.Order > n.Order && !IsAncestor(b, n) && !IsAncestor(n, b) && Overlap(b.Box, box) > Slack)
                    Report($"{n.Name} {Show(box)} is partly under {b.Name} {Show(b.Box)}");
        }

        var controls = nodes.FindAll(n => n.Acts && n.Catches && !n.Surface && !n.Hidden);
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var a = controls[i];
                var c = controls[j];
                if (IsAncestor(a, c) || IsAncestor(c, a)) continue;
                if (Overlap(a.Box, c.Box) > Slack) Report($"{a.Name} {Show(a.Box)} overlaps {c.Name} {Show(c.Box)}");
            }

        var texts = nodes.FindAll(n => n.Text is not null && !n.Hidden);
        // A control over a readout hides what it says (a stroke button over the task tracker).
        foreach (var c in controls)
            foreach (var t in texts)
                if (!IsAncestor(c, t) && !IsAncestor(t, c) && Overlap(c.Box, t.Ink) > Slack)
                    Report($"{c.Name} {Show(c.Box)} covers text \"{t.Text!.Value}\" of {t.Name}");
        // A text under a see-through veil drawn after it (a padlock's shade) still shows through it; a
        // full-window veil is a passing flash or a dialog's dimming.
        foreach (var t in texts)
            foreach (var veil in nodes)
                if (veil.Order > t.Order && veil.Veil && veil.Box.Width * veil.Box.Height < 0.9f * size.X * size.Y && !IsAncestor(veil, t) && Contains(veil.Box, t.Ink))
                    Report($"text \"{t.Text!.Value}\" of {t.Name} shows through {veil.Name} {Show(veil.Box)}");
        // What floats over the world (the item marker, the crosshair's ring) may land anywhere: never on a text.
        foreach (var m in nodes)
            if (m.Drawn && m.Text is null && !m.Hidden && IsFloating(m.Object))
                foreach (var t in texts)
                    if (!IsAncestor(m, t) && !IsAncestor(t, m) && Overlap(m.Box, t.Ink) > Slack)
                        Report($"{m.Name} {Show(m.Box)} covers text \"{t.Text!.Value}\" of {t.Name}");
        float smallest = SmallestTextAt(size);
        foreach (var t in texts) CheckText(t, smallest, Report);
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(texts[i].Ink, texts[j].Ink) > Slack)
                    Report($"text \"{texts[i].Text!.Value}\" of {texts[i].Name} runs into \"{texts[j].Text!.Value}\" of {texts[j].Name}");

        foreach (var panel in blockers)
        {
            // Dialogs stand centred; strips along an edge (the quick bar) are no dialogs.
            bool centred = MathF.Abs(panel.Box.Center.X - size.X * 0.5f) < 2f && MathF.Abs(panel.Box.Center.Y - size.Y * 0.5f) < 2f;
            if (panel.Hidden || !centred || panel.Box.Width * panel.Box.Height > 0.9f * size.X * size.Y) continue;
            float margin = DialogMargin * panel.Scale;
            if (!Contains(Inset(window, margin), panel.Box)) Report($"{panel.Name} {Show(panel.Box)} keeps no margin from the window's edge");
            foreach (var c in controls)
                if (IsAncestor(panel, c) && !Contains(Inset(panel.Box, margin), c.Box))
                    Report($"{c.Name} {Show(c.Box)} sits on the edge of {panel.Name} {Show(panel.Box)}");
        }

        if (runtime.Toasts.Current is { } message)
        {
            var toast = ToastLayout.Place(message, size, lines, piece => font.Width(piece.Span, ToastLayout.TextSize(size, textScale)), runtime, out _, out _, textScale);
            foreach (var c in controls)
                if (Overlap(toast, c.Box) > Slack) Report($"toast \"{message}\" {Show(toast)} covers {c.Name} {Show(c.Box)}");
            // Drawn over everything: over a dialog's question it hides what the player is asked.
            foreach (var t in texts)
                if (Overlap(toast, t.Ink) > Slack) Report($"toast \"{message}\" {Show(toast)} covers text \"{t.Text!.Value}\" of {t.Name}");
            float toastText = ToastLayout.TextSize(size, textScale);
            if (toastText < smallest - 0.01f) Report($"toast \"{message}\" is drawn {toastText:0.#} px high, under {smallest:0} px");
        }
        return findings;
    }

    void CheckText(Node t, float smallest, Action<string> report)
    {
        var text = t.Text!;
        float size = TextSize(text, t.Box, t.Scale);
        if (size < smallest - 0.01f)
            report($"text \"{text.Value}\" of {t.Name} is drawn {size:0.#} px high, under {smallest:0} px");
        float wanted = SetSize(text) * t.Scale * textScale;
        // The renderer would shrink a text its box cannot hold; every box must hold the player's size.
        if (size < wanted - 0.01f)
            report($"text \"{text.Value}\" of {t.Name} grows only to {size / (wanted / textScale) * 100f:0}% in its box of {t.Box.Width:0}x{t.Box.Height:0}");
        BreakLines(text.Value, t.Box.Width, size);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
            widest = MathF.Max(widest, font.Width(text.Value.AsSpan(lines[i].Start, lines[i].Length), size));
        float height = size + (lines.Count - 1) * size * WidgetRenderer.LineHeightRatio;
        if (widest > t.Box.Width + Slack)
            report($"text \"{text.Value}\" of {t.Name} is {widest:0} px wide in a box of {t.Box.Width:0}");
        if (height > t.Box.Height + Slack)
            report($"text \"{text.Value}\" of {t.Name} takes {lines.Count} line(s), {height:0} px high in a box of {t.Box.Height:0}");
        // Its backing panel: the nearest drawn picture above it.
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (!p.Drawn || p.Text is not null) continue;
            // A caption beside its picture (a bar's name) lies wholly outside it; half in is running out.
            if (Overlap(p.Box, t.Ink) > 0f && !Contains(p.Box, t.Ink)) report($"text \"{text.Value}\" of {t.Name} {Show(t.Ink)} runs out of {p.Name} {Show(p.Box)}");
            break;
        }
    }

    /// <summary>The size the renderer draws the text at: grown by the text scale as far as its box allows.</summary>
    float TextSize(Text text, UiBox box, float scale) => fit.Size(text.Value, box, SetSize(text) * scale, textScale);

    static float SetSize(Text text) => float.IsFinite(text.FontSize) ? Math.Clamp(text.FontSize, 1f, 400f) : 24f;

    void BreakLines(string value, float width, float size) => lines.Break(value, width, piece => font.Width(piece.Span, size));

    /// <summary>Where the text's glyphs land in its box: its lines, aligned and centred upright, as the renderer draws them.</summary>
    UiBox InkOf(Text text, UiBox box, float scale)
    {
        float size = TextSize(text, box, scale);
        BreakLines(text.Value, box.Width, size);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
            widest = MathF.Max(widest, font.Width(text.Value.AsSpan(lines[i].Start, lines[i].Length), size));
        float height = size + (lines.Count - 1) * size * WidgetRenderer.LineHeightRatio;
        float x = text.Alignment switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - widest,
            _ => box.X + (box.Width - widest) * 0.5f,
        };
        return new UiBox(x, box.Y + (box.Height - height) * 0.5f, widest, height);
    }

    void Collect(Runtime runtime)
    {
        nodes.Clear();
        var screen = runtime.Input.ScreenSize;
        var canvases = runtime.Ui.ShownCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            float scale = UiLayout.Scale(canvases[i], screen);
            Walk(canvases[i].Transform, canvases[i], UiLayout.CanvasBox(scale, screen), scale, null, screen);
        }
    }

    void Walk(Transform t, Canvas canvas, UiBox parentBox, float scale, Node? parent, Vector2 screen)
    {
        var o = t.GameObject;
        var box = t == canvas.Transform ? parentBox : UiLayout.Place(o.GetComponent<UiRect>(), parentBox);
        var node = new Node { Object = o, Box = box.Scaled(scale), Order = nodes.Count, Scale = scale, Parent = parent };
        foreach (var c in o.Components)
        {
            if (c is Widget { Enabled: true, RaycastTarget: true }) node.Catches = true;
            if (c is Image { Enabled: true } image && image.Color.A > 0)
            {
                node.Drawn = true;
                // Nearly opaque plates (a sheet at 245) hide what lies under them well enough.
                node.Veil = image.Color.A < 240 && image.Sprite is null;
            }
            if (c is Slider { Enabled: true }) node.Drawn = true;
            if (c is Text { Enabled: true } text && !string.IsNullOrEmpty(text.Value) && text.Color.A > 0) node.Text = text;
        }
        node.Acts = node.Catches && UiSystem.ActsOnPointers(o);
        node.Surface = node.Acts && node.Box.Width * node.Box.Height > SurfaceShare * screen.X * screen.Y;
        if (node.Text is not null)
        {
            node.Ink = InkOf(node.Text, node.Box, scale);
            node.Drawn = true;
        }
        if (node.Drawn || node.Catches) nodes.Add(node);
        else node.Order = -1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.GameObject;
            if (co.IsDestroyed || !co.ActiveSelf || co.GetComponent<Canvas>() is not null) continue;
            Walk(child, canvas, box, scale, node.Order >= 0 ? node : parent, screen);
        }
    }

    /// <summary>The play screen's pictures that follow the world rather than keep a place of their own.</summary>
    public static readonly string[] Floating = ["Item Marker", "Crosshair"];

    static bool IsFloating(GameObject o) => Array.IndexOf(Floating, o.Name) >= 0;

    static bool IsAncestor(Node a, Node b)
    {
        for (var p = b.Parent; p is not null; p = p.Parent)
            if (p == a) return true;
        return false;
    }

    static bool Contains(UiBox outer, UiBox inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    static float Overlap(UiBox a, UiBox b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? MathF.Min(w, h) : 0f;
    }

    static UiBox Inset(UiBox b, float by) => new(b.X + by, b.Y + by, b.Width - 2f * by, b.Height - 2f * by);

    static string Show(UiBox b) => FormattableString.Invariant($"[{b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0}]");

    static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return "'" + string.Join("/", names) + "'";
    }
}
