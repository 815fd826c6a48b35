using System.Numerics;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Navigation;

namespace Emberwild.Game.Level;

/// <summary>
/// The island's threat: wakes its first animals as the level opens, sends the nearest animal
/// after the survivor at each hunt (by level time, so a continued game keeps its pace), and lets a
/// pack out around the survivor when the task after the night is taken.
/// </summary>
public sealed class ThreatKeeper : Behaviour
{
    /// <summary>The task whose completion brings the night; the pack comes with the next one.</summary>
    public const int NightTask = 9;
    /// <summary>How far from the survivor the night pack sets out.</summary>
    public const float PackDistance = 24f;

    internal IslandThreat? Threat;
    internal LevelController? Game;
    internal GameObject? Player;

    // Saved with the scene: a continued run neither sends again the hunts it had nor lets out a second pack.
    internal int huntsSent;
    internal bool packOut;
    bool woken;

    /// <summary>Hunts sent so far.</summary>
    public int HuntsSent => huntsSent;

    protected override void FrameStep()
    {
        if (Threat is null || Game is null || !Player.IsAlive()) return;
        // Woken as the level opens, before the welcome dialog: a save restored there brings its own animals.
        if (!woken)
        {
            woken = true;
            if (Game.CurrentTask == 0 && Game.LevelSeconds < 1f)
                for (int i = 0; i < Threat.AwakeAtStart && i < Game.Animals.Length; i++)
                    if (Game.Animals[i].IsAlive()) Game.Animals[i]!.SetActive(true);
        }
        int due = HuntsDueBy(Game.LevelSeconds);
        // Only a save that does not tell its hunts (an older one) comes back this far behind:
        // its hunts count as spent but the last, so one hunter comes, not a crowd.
        if (due > huntsSent + 1) huntsSent = due - 1;
        while (huntsSent < due)
        {
            huntsSent++;
            SendHunter();
        }
        if (!packOut && Threat.NightPack > 0 && Game.CurrentTask > NightTask)
        {
            packOut = true;
            ReleasePack();
        }
    }

    int HuntsDueBy(float levelTime)
    {
        var t = Threat!;
        if (float.IsInfinity(t.FirstHunt) || levelTime < t.FirstHunt) return 0;
        if (float.IsInfinity(t.HuntEvery) || t.HuntEvery <= 0f) return 1;
        return 1 + (int)((levelTime - t.FirstHunt) / t.HuntEvery);
    }

    /// <summary>The nearest animal not yet hunting (asleep ones too) picks up the survivor's trail.</summary>
    void SendHunter()
    {
        AnimalHunt? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in Game!.Animals)
        {
            var hunt = o.IsAlive() ? o!.GetComponent<AnimalHunt>() : null;
            if (hunt is null || (hunt.Hunting && o!.ActiveSelf)) continue;
            float d = hunt.DistanceToSurvivor();
            if (d < bestDistance) { bestDistance = d; best = hunt; }
        }
        if (best is null) return;
        best.GameObject.SetActive(true);
        best.Hunting = true;
        Log.Write($"hunt: {best.GameObject.Name} comes for the survivor");
    }

    /// <summary>Sleeping animals (else the farthest awake ones) set out from around the survivor, all hunting.</summary>
    void ReleasePack()
    {
        var at = Player!.Position;
        int sent = 0;
        for (int pass = 0; pass < 2 && sent < Threat!.NightPack; pass++)
            foreach (var o in Game!.Animals)
            {
                if (sent >= Threat.NightPack) break;
                var hunt = o.IsAlive() ? o!.GetComponent<AnimalHunt>() : null;
                if (hunt is null || hunt.Hunting || (pass == 0 && o!.ActiveSelf)) continue;
                float a = (sent * 137f + 40f) * MathF.PI / 180f;
                var wanted = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * PackDistance;
                if (!Runtime.Navigation.SamplePosition(wanted, out var hit, 12f)) continue;
                o!.SetActive(true);
                o.GetComponent<NavAgent>()?.Warp(hit.Position);
                hunt.Hunting = true;
                sent++;
            }
        Log.Write($"night pack: {sent} animals come out");
    }
}
