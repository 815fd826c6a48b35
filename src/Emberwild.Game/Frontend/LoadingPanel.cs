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

    public Slider? slider;
#pragma warning disable CS0414 // kept as the panel has always had it: reset at start-up, read by nothing
    float value;
#pragma warning restore CS0414
    public GameObject? Loading_panel;
    public GameObject? MainMenuPanel;
    public GameObject? SettingPanel;
    public GameObject? Fire;
    public int player;
    public bool loop;
    public GameObject?[] FireLoop = Array.Empty<GameObject?>();
    public Text? Progress_Text;
    bool loading;

    protected override void Start()
    {
        value = 0f;
        if (slider.IsAlive()) slider!.Value = 0f;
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
            if (slider.IsAlive()) slider!.Value = p;
            // The text changes once per built slice; rebuilding it only then keeps the frames quiet.
            if (p != shown && Progress_Text.IsAlive())
            {
                Progress_Text!.Value = (p * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
                shown = p;
            }
            yield return Wait.NextFrame;
        }
    }

    public void AllOf(GameObject? panel)
    {
        if (MainMenuPanel.IsAlive()) MainMenuPanel!.SetActive(false);
        if (Loading_panel.IsAlive()) Loading_panel!.SetActive(false);
        if (SettingPanel.IsAlive()) SettingPanel!.SetActive(false);
        if (panel.IsAlive()) panel!.SetActive(true);
    }

    protected override void RemapReferences(CloneMap map)
    {
        slider = map.Map(slider);
        Loading_panel = map.Map(Loading_panel);
        MainMenuPanel = map.Map(MainMenuPanel);
        SettingPanel = map.Map(SettingPanel);
        Fire = map.Map(Fire);
        FireLoop = map.MapArray(FireLoop);
        Progress_Text = map.Map(Progress_Text);
    }
}
