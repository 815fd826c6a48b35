using System.Globalization;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// The loading panel: on its first showing it loads the play scene (build index 1) in the
/// background and moves the bar and the percentage until the engine switches to it.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    public const int PlaySceneIndex = 1;

    internal Slider? ProgressBar;
    internal GameObject? Panel;
    internal GameObject? MainMenuPanel;
    internal GameObject? SettingPanel;
    internal GameObject? Fire;
    internal GameObject?[] FireLoop = Array.Empty<GameObject?>();
    internal Text? ProgressText;
    bool loading;

    protected override void Start()
    {
        if (ProgressBar.IsAlive()) ProgressBar!.Value = 0f;
        foreach (var f in FireLoop)
            if (f.IsAlive()) f!.SetActive(true);
        loading = true;
        StartRoutine(LoadAsynchronously(PlaySceneIndex));
    }

    // Hiding the panel stops its routine; shown again mid-load (Play pressed twice), the bar
    // would freeze while the scene goes on loading. Asking again joins the load under way.
    protected override void OnEnabled()
    {
        if (loading) StartRoutine(LoadAsynchronously(PlaySceneIndex));
    }

    IEnumerator<Wait> LoadAsynchronously(int buildIndex)
    {
        var load = Runtime.Scenes.LoadInBackground(buildIndex);
        if (load is null) yield break;
        float shown = -1f;
        while (!load.IsDone)
        {
            float p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            if (ProgressBar.IsAlive()) ProgressBar!.Value = p;
            // The text changes once per built slice; rebuilding it only then keeps the frames quiet.
            if (p != shown && ProgressText.IsAlive())
            {
                ProgressText!.Value = (p * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
                shown = p;
            }
            yield return Wait.NextFrame;
        }
    }

    public void AllOf(GameObject? panel)
    {
        if (MainMenuPanel.IsAlive()) MainMenuPanel!.SetActive(false);
        if (Panel.IsAlive()) Panel!.SetActive(false);
        if (SettingPanel.IsAlive()) SettingPanel!.SetActive(false);
        if (panel.IsAlive()) panel!.SetActive(true);
    }

    protected override void RemapReferences(CloneMap map)
    {
        ProgressBar = map.Map(ProgressBar);
        Panel = map.Map(Panel);
        MainMenuPanel = map.Map(MainMenuPanel);
        SettingPanel = map.Map(SettingPanel);
        Fire = map.Map(Fire);
        FireLoop = map.MapArray(FireLoop);
        ProgressText = map.Map(ProgressText);
    }
}
