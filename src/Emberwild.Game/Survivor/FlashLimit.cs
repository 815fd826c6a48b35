using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The one way a bite fires the red flash: never more than three flashes a second, however many
/// animals bite (flashes faster than that can bring on seizures), and with the gentle flash
/// setting at a third of its strength, so it never covers the whole screen at full strength.
/// </summary>
public sealed class FlashLimit : Behaviour
{
    /// <summary>The shortest real time from one flash to the next.</summary>
    public const float MinGap = 1f / 3f;
    public const string Full = "Play", Gentle = "Gentle";

    internal Animator? Flash;

    Action<DesktopSettings>? onSettings;
    bool gentle;
    double last = double.NegativeInfinity;

    /// <summary>Flashes fired so far.</summary>
    public int Fired { get; private set; }

    protected override void OnEnabled()
    {
        onSettings ??= s => gentle = s.GentleFlash;
        Runtime.Settings.Changed += onSettings;
        gentle = Runtime.Settings.Current.GentleFlash;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    /// <summary>Flashes unless the last flash was less than <see cref="MinGap"/> ago; true when it flashed.</summary>
    public bool Bitten()
    {
        double now = Time.RealNow;
        if (now - last < MinGap) return false;
        last = now;
        Fired++;
        Flash?.SetTrigger(gentle ? Gentle : Full);
        return true;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Flash = map.Map(Flash);
        onSettings = null;
    }
}
