using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Game.Level;

/// <summary>
/// Holds the survivor to the island's rule: while it is exposed (hungry, cold, off the path...)
/// the shared pool pays the rule's cost at the rule's pace, and a warning says why. Counts game
/// time, so a paused game or an open dialog that stops time costs nothing.
/// </summary>
public sealed class IslandRuleKeeper : Behaviour
{
    internal IslandRule? Rule;
    internal int LevelNumber;
    internal GameObject? Player;
    /// <summary>The attack button: a weapon is in hand while it shows.</summary>
    internal GameObject? Attack;
    /// <summary>Fires that keep the cold off (on the ground plane).</summary>
    internal Vector2[] Fires = [];
    internal IslandPath? Path;
    internal Heightfield? Ground;
    internal float WaterLevel;
    /// <summary>Shown while the survivor is exposed.</summary>
    internal GameObject? Warning;

    /// <summary>True while the rule's condition holds.</summary>
    public bool Exposed { get; private set; }
    /// <summary>All the pool has paid to the rule so far.</summary>
    public float Paid { get; private set; }

    float exposedFor;
    Vector3 stillAt;
    double stillSince;
    Vitals? vitals;
    Inventory? bag;

    protected override void Start()
    {
        if (Rule is not null) Log.Write($"level {LevelNumber} rule: {Rule.Text}");
        if (Warning.IsAlive()) Warning!.SetActive(false);
        if (Player.IsAlive()) stillAt = Player!.Position;
        stillSince = Time.Now;
        // Game time runs on across levels and restarts: the rule's clocks start with this scene.
        vitals = Player.IsAlive() ? Player!.GetComponent<Vitals>() : null;
        if (vitals is not null) vitals.LastAte = vitals.LastDrank = Time.Now;
    }

    protected override void FrameStep()
    {
        if (Rule is null || !Player.IsAlive()) return;
        vitals ??= Player!.GetComponent<Vitals>();
        bag ??= Player!.GetComponent<Inventory>();
        if (vitals is null) return;
        bool exposed = ExposedNow();
        if (exposed != Exposed && Warning.IsAlive()) Warning!.SetActive(exposed);
        Exposed = exposed;
        if (!exposed) { exposedFor = 0f; return; }
        exposedFor += Time.DeltaTime;
        while (exposedFor >= Rule.Every)
        {
            exposedFor -= Rule.Every;
            Paid += Rule.Cost;
            vitals.Suffer(Rule.Cost);
        }
    }

    bool ExposedNow()
    {
        var rule = Rule!;
        var at = Player!.Position;
        var flat = new Vector2(at.X, at.Z);
        switch (rule.Kind)
        {
            case RuleKind.BittenUnarmed:
                return vitals!.UnderAttack && !Armed();
            case RuleKind.Hunger:
                return Time.Now - vitals!.LastAte > rule.Window;
            case RuleKind.Thirst:
                return Time.Now - vitals!.LastDrank > rule.Window;
            case RuleKind.Cold:
                if (Holds(ItemTypes.Hub)) return false;
                foreach (var fire in Fires)
                    if (Vector2.Distance(fire, flat) <= rule.Window) return false;
                return true;
            case RuleKind.Leeches:
                return Ground is not null && Ground.HeightAt(at.X, at.Z) < WaterLevel - 0.05f;
            case RuleKind.OffPath:
                return Path is not null && Path.DistanceTo(flat) > rule.Window;
            case RuleKind.HotGround:
                if (Vector2.Distance(new Vector2(stillAt.X, stillAt.Z), flat) > 0.6f)
                {
                    stillAt = at;
                    stillSince = Time.Now;
                }
                return Time.Now - stillSince > rule.Window;
        }
        return false;
    }

    bool Armed() => Attack.IsAlive() && Attack!.ActiveInHierarchy && Attack.GetComponent<StrikeButton>() is { } button && button.Axe.IsAlive();

    /// <summary>An item of <paramref name="type"/> in the bag or on the quick bar.</summary>
    public bool Holds(string type)
    {
        if (bag is null) return false;
        GameObject[]? quick = null;
        foreach (var o in bag.Slots)
        {
            var slot = o.IsAlive() ? o.GetComponent<BagSlot>() : null;
            if (slot is null) continue;
            if (ItemTypes.Is(slot.Item, type)) return true;
            quick ??= slot.QuickBarSlots;
        }
        if (quick is null) return false;
        foreach (var q in quick)
            if (q.IsAlive() && q.GetComponent<QuickBarSlot>() is { } d && ItemTypes.Is(d.Item, type)) return true;
        return false;
    }
}
