using Emberwild.Platform.Services;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;

namespace Emberwild.Game.Services;

/// <summary>
/// The ad object: one per run, carrying <see cref="AdUnits"/> and <see cref="AdService"/>,
/// kept across scene loads. The home scene makes it from <see cref="CreateTemplate"/>; a run that
/// starts straight in the play scene gets it from <see cref="EnsureCreated"/>.
/// </summary>
public static class AdObject
{
    public const string Name = "Ads";

    /// <summary>What the ads show: the game's own tips and its tag line.</summary>
    public static readonly AdCreative[] Creatives =
    [
        new("Emberwild", "Light a fire. Find your way. Survive the wild."),
        new("Tip: keep your bars up", "Eat and drink from the quick bar before hunger and thirst run out."),
        new("Tip: gather exactly", "Each task asks for exact totals of stones, sticks, leaves and baskets."),
        new("Tip: mind the animals", "Strike back with the axe; every bite drains your bars."),
        new("Tip: your progress is saved", "The ring at the top right saves the scene every minute or two."),
    ];

    /// <summary>An inactive ad object to be copied; <see cref="AdService.Units"/> points at its wrapper.</summary>
    public static GameObject CreateTemplate(Scene scene, bool enableTestAds = true)
    {
        var o = scene.Create(Name);
        o.SetActive(false);
        Fill(o, enableTestAds);
        return o;
    }

    /// <summary>The ad object of this run, made now (in the active scene, then kept across loads) when there is none.</summary>
    public static GameObject EnsureCreated(Runtime runtime, bool enableTestAds = true)
    {
        if (AdState.Of(runtime).Front is { } front && front.IsAlive()) return front.GameObject;
        var existing = runtime.FindObjectOfType<AdService>();
        if (existing is not null) return existing.GameObject;
        var o = runtime.CreateObject(Name);
        Fill(o, enableTestAds);
        runtime.Scenes.KeepAcrossLoads(o);
        return o;
    }

    /// <summary>Makes a copy of the template live for the rest of the run.</summary>
    public static GameObject Instantiate(Runtime runtime, GameObject template)
    {
        var o = runtime.Instantiate(template);
        o.Name = Name;
        runtime.Scenes.KeepAcrossLoads(o);
        o.SetActive(true);
        return o;
    }

    static void Fill(GameObject o, bool enableTestAds)
    {
        o.Runtime.Ads.Creatives = Creatives;
        var units = o.AddComponent<AdUnits>();
        units.EnableTestAds = enableTestAds;
        var front = o.AddComponent<AdService>();
        front.Units = units;
    }

    /// <summary>A second ad object in a run switches itself off before it starts, so the network's events are heard once.</summary>
    internal static void KeepOnlyTheFirst(Behaviour b)
    {
        var first = FirstAdObject(b.Runtime);
        if (first is null || first == b.GameObject) return;
        b.Enabled = false;
        b.Runtime.Destroy(b.GameObject);
    }

    static GameObject? FirstAdObject(Runtime runtime)
    {
        if (AdState.Of(runtime).Front is { } front && front.IsAlive()) return front.GameObject;
        GameObject? first = null;
        var all = new List<AdUnits>();
        runtime.FindObjectsOfType(all);
        foreach (var a in all)
            if (first is null || a.GameObject.Serial < first.Serial) first = a.GameObject;
        return first;
    }
}
