/*
 * Shows one settings page at a time by switching the others off, and colours the tabs to match.
 * Show does the work; enabling the panel runs it again with the remembered page, so reopening
 * returns there.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>The settings panel's pages, one shown at a time, and the tabs that switch them (the shown page's tab lit).</summary>
public sealed class SettingsPages : Behaviour
{
    internal GameObject?[] Pages = Array.Empty<GameObject?>();
    internal Image?[] Tabs = Array.Empty<Image?>();
    internal Rgba TabColour, ShownTabColour;

    public int Shown { get; private set; }

    protected override void OnEnabled() => Show(Shown);

    public void Show(int page)
    {
        // An index outside the array leaves the current page and Shown untouched.
        if (page < 0 || page >= Pages.Length) return;
        Shown = page;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == page);
            if (i < Tabs.Length && Tabs[i].IsAlive()) Tabs[i]!.Color = i == page ? ShownTabColour : TabColour;
        }
    }

    protected override void RemapReferences(CloneMap map)
    {
        // The array is copied before the mapped references are written, so the one held until now
        // keeps its entries.
        Pages = (GameObject?[])Pages.Clone();
        for (int i = 0; i < Pages.Length; i++) Pages[i] = map.Map(Pages[i]);
        Tabs = (Image?[])Tabs.Clone();
        for (int i = 0; i < Tabs.Length; i++) Tabs[i] = map.Map(Tabs[i]);
    }
}
