using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Survivor;

/// <summary>
/// The marks that tell a bar by its pattern as well as its colour (stripes, dots or a zigzag), shown
/// with the colour-safe bars setting over the filled part of the bar only: a mark stands while the
/// fill reaches past it.
/// </summary>
public sealed class BarPattern : Behaviour
{
    internal Image? Fill;
    /// <summary>The marks, left to right; mark i sits at (i + 0.5) / count of the bar's length.</summary>
    internal GameObject[] Marks = [];

    Action<DesktopSettings>? onSettings;
    bool on;

    protected override void OnEnabled()
    {
        onSettings ??= s => on = s.ColourSafeBars;
        Runtime.Settings.Changed += onSettings;
        on = Runtime.Settings.Current.ColourSafeBars;
    }

    protected override void OnDisabled()
    {
        if (onSettings is not null) Runtime.Settings.Changed -= onSettings;
    }

    protected override void LateFrameStep()
    {
        float filled = Fill?.DrawnFill ?? 0f;
        for (int i = 0; i < Marks.Length; i++)
        {
            bool shown = on && (i + 0.5f) / Marks.Length < filled;
            if (Marks[i].ActiveSelf != shown) Marks[i].SetActive(shown);
        }
    }

    protected override void RemapReferences(CloneMap map)
    {
        Fill = map.Map(Fill);
        Marks = (GameObject[])Marks.Clone();
        for (int i = 0; i < Marks.Length; i++) Marks[i] = map.Map(Marks[i])!;
        onSettings = null;
    }
}
