using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// While an animal touches the survivor, its health shows on the play screen, under the level
/// time and the water mark: up close its own overhead bar would spread over the top of the
/// screen (<see cref="HealthBarDisplay"/> folds it away there).
/// </summary>
public sealed class TargetHealthBar : Behaviour
{
    internal Vitals? Vitals;
    /// <summary>The play screen's bar, shown only during contact.</summary>
    internal GameObject? Bar;
    internal Slider? Shown;

    protected override void FrameStep()
    {
        if (Vitals is null || Bar is null || Shown is null) return;
        var animal = Vitals.Assailant;
        var source = Vitals.UnderAttack && animal.IsAlive() && animal!.ActiveInHierarchy ? Vitals.TargetHealthSlider : null;
        bool show = source is not null && !ReferenceEquals(source, Shown);
        if (Bar.ActiveSelf != show) Bar.SetActive(show);
        if (!show) return;
        Shown.MaxValue = source!.MaxValue;
        Shown.Value = source.Value;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Vitals = map.Map(Vitals);
        Bar = map.Map(Bar);
        Shown = map.Map(Shown);
    }
}
