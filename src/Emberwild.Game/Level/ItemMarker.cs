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
/// and a task is in progress; it reads the game and changes nothing.
/// </summary>
public sealed class ItemMarker : Behaviour
{
    static readonly string[] Nouns = ["Stone", "Stick", "Leaves", "Basket"];
    const int FarthestShown = 99;
    /// <summary>How far from the screen's edge the marker keeps, and how far above its item it floats, in canvas units.</summary>
    const float EdgeMargin = 140f, Lift = 46f;

    internal LevelController? Game;
    internal Inventory? Inventory;
    internal Camera? Eye;
    internal GameObject? Marker;
    internal Text? Label;

    bool on;
    Action<DesktopSettings>? onSettings;
    int shownText = -1;
    // Every text the marker can show, made once: per kind, per side (in view, left, right), per metre.
    string[] texts = [];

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
        if (Marker.GetComponent<UiRect>() is { } rect) rect.Offset = offset;
        var flat = new Vector2(at.X - eye.Position.X, at.Z - eye.Position.Z);
        int metres = Math.Min(FarthestShown, (int)MathF.Round(flat.Length()));
        int index = TextIndex(kind, side, metres);
        if (index != shownText && Label is not null)
        {
            Label.Value = texts[index];
            shownText = index;
        }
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
        onSettings = null;
    }
}
