using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Level;

/// <summary>
/// The assists' part in the level: the level time shown or hidden, and whether this level's run
/// has had an assist that makes it easier (<see cref="DesktopSettings.Assisted"/>) on at any
/// moment. The mark is a preference, so a continue from the save or a rewarded continue keeps it;
/// a new game clears it, and the level's best time is kept apart while it stands.
/// </summary>
public sealed class LevelAssists : Behaviour
{
    /// <summary>The level whose run in progress has been assisted (0: none).</summary>
    public const string AssistedKey = "assisted_level";

    internal LevelController? Game;
    internal Text? Timer;
    internal GameObject? TimerBacking;

    Action<DesktopSettings>? onSettings;

    /// <summary>This level's run has had an assist on.</summary>
    public bool Assisted => Game is not null && Runtime.Prefs.GetInt(AssistedKey, 0) == Game.LevelNumber;

    protected override void OnEnabled()
    {
        onSettings ??= Apply;
        Runtime.Settings.Changed += onSettings;
        Apply(Runtime.Settings.Current);
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    /// <summary>A new game of the level: unmarked, unless an assist is on now.</summary>
    public void NewRun()
    {
        Runtime.Prefs.SetInt(AssistedKey, 0);
        Apply(Runtime.Settings.Current);
    }

    void Apply(DesktopSettings s)
    {
        if (Timer.IsAlive()) Timer!.Enabled = s.ShowLevelTimer;
        if (TimerBacking.IsAlive() && TimerBacking!.ActiveSelf != s.ShowLevelTimer) TimerBacking.SetActive(s.ShowLevelTimer);
        if (s.Assisted && Game is not null && !Assisted) Runtime.Prefs.SetInt(AssistedKey, Game.LevelNumber);
    }

    protected override void RemapReferences(CloneMap map)
    {
        Game = map.Map(Game);
        Timer = map.Map(Timer);
        TimerBacking = map.Map(TimerBacking);
        onSettings = null;
    }
}
