using Emberwild.Platform.Input;
using System.Globalization;
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// A marker over the nearest thing the current task still needs ("Stone 12 m"), or at the
/// screen's side with an arrow when it lies out of view. Shown only while the settings ask for it
/// and a task is in progress; it reads the game and changes nothing. It never covers a text on
/// screen, a control or the crosshair, nor slips under a control: where the item would put it on
/// one, it moves to the nearest clear place just above, below or beside it, and with none it is
/// not shown that frame.
/// </summary>
public sealed class ItemMarker : Behaviour
{
    static readonly string[] Nouns = ["Stone", "Stick", "Leaves", "Basket"];
    const int FarthestShown = 99;
    /// <summary>How far from the screen's edge the marker keeps, and how far above its item it floats, in canvas units.</summary>
    const float EdgeMargin = 140f, Lift = 46f;
    /// <summary>The room it leaves round a text it moves off, in canvas units.</summary>
    const float Gap = 6f;
    // A hair more than the gap, so a spot just past an edge is clear however the sums round.
    const float Apart = Gap + 0.5f;

    internal LevelController? Game;
    internal Inventory? Inventory;
    internal Camera? Eye;
    internal GameObject? Marker;
    internal Text? Label;
    /// <summary>The crosshair: kept clear like the texts while it is drawn.</summary>
    internal Image? Crosshair;

    bool on;
    Action<DesktopSettings>? onSettings;
    int shownText = -1;
    // Every text the marker can show, made once: per kind, per side (in view, left, right), per metre.
    string[] texts = [];
    /// <summary>A pointer field this large (share of the screen) is the look surface the controls sit on.</summary>
    const float SurfaceShare = 0.2f;

    readonly List<Text> readouts = new();
    readonly List<Widget> controls = new();
    // The boxes, in the marker's canvas units, of what it must not cover this frame.
    readonly List<UiBox> taken = new();

    protected override void Start()
    {
        texts = new string[Nouns.Length * 3 * (FarthestShown + 1)];
        for (int k = 0; k < Nouns.Length; k++)
            for (int side = 0; side < 3; side++)
                for (int m = 0; m <= FarthestShown; m++)
                {
                    var words = Nouns[k] + " " + m.ToString(CultureInfo.InvariantCulture) + (m == FarthestShown ? "+ m" : " m");
                    texts[TextIndex(k, side, m)] = side switch { 1 => "< " + words, 2 => words + " >", _ => words };
                }
        Runtime.FindObjectsOfType(readouts, includeInactive: true);
        readouts.Remove(Label!);
        Runtime.FindObjectsOfType(controls, includeInactive: true);
        for (int i = controls.Count - 1; i >= 0; i--)
            if (controls[i] is Text || !controls[i].RaycastTarget || !UiSystem.ActsOnPointers(controls[i].GameObject)) controls.RemoveAt(i);
    }

    protected override void OnEnabled()
    {
        onSettings ??= s => on = s.ItemMarker;
        Runtime.Settings.Changed += onSettings;
        on = Runtime.Settings.Current.ItemMarker;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    static int TextIndex(int kind, int side, int metres) => (kind * 3 + side) * (FarthestShown + 1) + metres;

    protected override void FrameStep()
    {
        if (Marker is null) return;
        int kind = 0;
        var target = on ? Nearest(out kind) : null;
        if (target is null || Eye is null)
        {
            if (Marker.ActiveSelf) Marker.SetActive(false);
            return;
        }
        if (!Marker.ActiveSelf) Marker.SetActive(true);
        var eye = Eye.Transform;
        var at = target.Transform.Position;
        var local = eye.InverseTransformPoint(at + new Vector3(0f, 0.4f, 0f));
        var screen = Runtime.Input.ScreenSize;
        var canvas = UiLayout.CanvasOf(Marker);
        if (canvas is null || screen.X <= 0f || screen.Y <= 0f) return;
        var box = UiLayout.CanvasBox(UiLayout.Scale(canvas, screen), screen);
        float tanHalf = MathF.Tan(Eye.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screen.X / screen.Y;
        int side = 0;
        Vector2 offset;
        float nx = local.Z > 0.1f ? local.X / (local.Z * tanHalf * aspect) : float.PositiveInfinity;
        float ny = local.Z > 0.1f ? local.Y / (local.Z * tanHalf) : 0f;
        float halfW = box.Width * 0.5f - EdgeMargin, halfH = box.Height * 0.5f - EdgeMargin;
        if (float.IsFinite(nx) && MathF.Abs(nx * box.Width * 0.5f) <= halfW && MathF.Abs(ny * box.Height * 0.5f) <= halfH)
            offset = new Vector2(nx * box.Width * 0.5f, -ny * box.Height * 0.5f - Lift);
        else
        {
            // Out of view: at the side to turn to, level with the middle of the screen.
            side = local.X < 0f ? 1 : 2;
            offset = new Vector2(side == 1 ? -halfW : halfW, 0f);
        }
        if (Marker.GetComponent<UiRect>() is { } rect)
        {
            if (!TryClearSpot(offset, rect.Size, box, UiLayout.Scale(canvas, screen), screen, out offset))
            {
                Marker.SetActive(false);
                return;
            }
            rect.Offset = offset;
        }
        var flat = new Vector2(at.X - eye.Position.X, at.Z - eye.Position.Z);
        int metres = Math.Min(FarthestShown, (int)MathF.Round(flat.Length()));
        int index = TextIndex(kind, side, metres);
        if (index != shownText && Label is not null)
        {
            Label.Value = texts[index];
            shownText = index;
        }
    }

    /// <summary>
    /// The offset nearest to <paramref name="wanted"/> at which the marker meets no text, control or
    /// crosshair: the wanted one, or one just past an edge of what it would cover, within the screen.
    /// </summary>
    bool TryClearSpot(Vector2 wanted, Vector2 size, UiBox canvasBox, float scale, Vector2 screen, out Vector2 found)
    {
        taken.Clear();
        for (int i = 0; i < readouts.Count; i++)
        {
            var t = readouts[i];
            if (!t.IsAlive() || string.IsNullOrEmpty(t.Value) || t.Color.A == 0 || !UiLayout.IsVisible(t)) continue;
            if (UiLayout.TryScreenRect(t.GameObject, screen, out var px, out _)) taken.Add(px.Scaled(1f / scale));
        }
        for (int i = 0; i < controls.Count; i++)
        {
            var w = controls[i];
            if (!w.IsAlive() || !w.RaycastTarget || !UiLayout.IsVisible(w) || !UiLayout.TryScreenRect(w.GameObject, screen, out var px, out _)) continue;
            if (px.Width * px.Height <= SurfaceShare * screen.X * screen.Y) taken.Add(px.Scaled(1f / scale));
        }
        if (Crosshair is not null && UiLayout.IsVisible(Crosshair) && UiLayout.TryScreenRect(Crosshair.GameObject, screen, out var dot, out _))
            taken.Add(dot.Scaled(1f / scale));
        found = wanted;
        if (IsClear(wanted, size, canvasBox)) return true;
        float best = float.MaxValue;
        var centre = canvasBox.Center;
        for (int i = 0; i < taken.Count; i++)
        {
            var o = taken[i];
            for (int edge = 0; edge < 4; edge++)
            {
                var c = wanted;
                switch (edge)
                {
                    case 0: c.Y = o.Y - Apart - size.Y * 0.5f - centre.Y; break;
                    case 1: c.Y = o.Y + o.Height + Apart + size.Y * 0.5f - centre.Y; break;
                    case 2: c.X = o.X - Apart - size.X * 0.5f - centre.X; break;
                    default: c.X = o.X + o.Width + Apart + size.X * 0.5f - centre.X; break;
                }
                float d = Vector2.DistanceSquared(c, wanted);
                if (d < best && IsClear(c, size, canvasBox)) (best, found) = (d, c);
            }
        }
        return best < float.MaxValue;
    }

    bool IsClear(Vector2 offset, Vector2 size, UiBox canvasBox)
    {
        var c = canvasBox.Center + offset;
        var me = new UiBox(c.X - size.X * 0.5f - Gap, c.Y - size.Y * 0.5f - Gap, size.X + 2f * Gap, size.Y + 2f * Gap);
        if (me.X < canvasBox.X || me.Y < canvasBox.Y || me.X + me.Width > canvasBox.X + canvasBox.Width || me.Y + me.Height > canvasBox.Y + canvasBox.Height)
            return false;
        for (int i = 0; i < taken.Count; i++)
        {
            var o = taken[i];
            if (me.X < o.X + o.Width && o.X < me.X + me.Width && me.Y < o.Y + o.Height && o.Y < me.Y + me.Height) return false;
        }
        return true;
    }

    /// <summary>The nearest item lying in the world of a kind the current task still needs, or none.</summary>
    GameObject? Nearest(out int kind)
    {
        kind = 0;
        if (Game is null || Inventory is null || Eye is null) return null;
        int task = Game.CurrentTask;
        if (task < 1 || task > LevelController.LastTask || Game.LevelComplete || Game.ChoiceOpen) return null;
        var row = LevelController.TaskTable[task - 1];
        var from = Eye.Transform.Position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int k = 0; k < Nouns.Length; k++)
        {
            var (need, have, items) = k switch
            {
                0 => (row.Stones, Inventory.StonesCount, Game.Stones),
                1 => (row.Sticks, Inventory.SticksCount, Game.Sticks),
                2 => (row.Leaves, Inventory.LeavesCount, Game.Leaves),
                _ => (row.Baskets, Inventory.BasketsCount, Game.Baskets),
            };
            if (need < 0 || have >= need) continue;
            foreach (var item in items)
            {
                if (!item.IsAlive() || !item!.ActiveInHierarchy) continue;
                float d = Vector3.DistanceSquared(item.Transform.Position, from);
                if (d < bestDistance) (best, bestDistance, kind) = (item, d, k);
            }
        }
        return best;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Game = map.Map(Game);
        Inventory = map.Map(Inventory);
        Eye = map.Map(Eye);
        Marker = map.Map(Marker);
        Label = map.Map(Label);
        Crosshair = map.Map(Crosshair);
        onSettings = null;
    }
}
