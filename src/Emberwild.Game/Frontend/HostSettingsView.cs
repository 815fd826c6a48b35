/*
 * Connects the buttons of a settings panel to the host's settings and shows the current values as
 * text. A button method changes the settings or the window and does not touch the labels: the
 * Changed event sets a flag, and the next FrameStep rewrites all the labels in Refresh. Full
 * screen belongs to the window and not to the settings, so FrameStep also compares the window's
 * version number. Text size and full screen are applied first and then put to the confirm dialog,
 * which undoes them unless they are kept; Defaults asks before it acts.
 */
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using System.Globalization;
using Emberwild.Game.Controls;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// The settings panel's controls: each button changes one of the host's settings, which are
/// kept in the host's settings file and applied by the host and the game at once; the value
/// texts follow.
/// </summary>
public sealed class HostSettingsView : Behaviour
{
    /// <summary>
    /// Steps that go through Step must be multiples of 0.1, as it rounds to tenths: a step of 0.04
    /// from 0.5 would round back to 0.5 and the button would do nothing.
    /// </summary>
    public const float VolumeStep = 0.1f;
    public const float SensitivityStep = 0.1f;
    public const int FieldOfViewStep = 5;

    internal Text? Volume, EffectsVolume, AmbientVolume, FieldOfView, MouseLook, Sensitivity, InvertLook, TouchControls;
    internal Text? Fullscreen, VSync, FrameCap, ShowFrameRate, PauseWhenUnfocused, FileLocation;
    internal Text? TextSize, Captions, ColourSafeBars, ReduceMotion, ToggleJump, ToggleLook;
    internal Text? Smoothing, ItemMarker;
    internal Text? SurvivalPace, GentlerAnimals, ShowLevelTimer, HeadBob, GentleFlash, CaptionSize, CaptionOpacity;
    /// <summary>
    /// Both divide 100 evenly, so stepping from 0 lands exactly on 100: 0, 25, 50, 75, 100 and 0,
    /// 20, 40, 60, 80, 100.
    /// </summary>
    public const int HeadBobStep = 25, CaptionOpacityStep = 20;
    internal Text? PadSensitivity, PadDeadZone, InvertPadLook;
    /// <summary>Asks before Defaults acts and whether to keep a new text size or full screen; none acts at once.</summary>
    internal ConfirmDialog? Confirm;

    public const string DefaultsQuestion = "Put every setting back to its default?\nThe keys keep theirs.";
    public const string KeepTextSizeQuestion = "Keep this text size?";
    public const string KeepFullscreenQuestion = "Keep full screen as it is now?";
    /// <summary>
    /// Set by the settings' Changed event and on enabling, cleared by Refresh; several changes
    /// within a frame so cost one rewrite.
    /// </summary>
    bool dirty = true;
    /// <summary>
    /// The window version the labels were last written for.
    /// </summary>
    int windowVersion = -1;
    Action<DesktopSettings>? onChanged;

    protected override void OnEnabled()
    {
        // The delegate is made once and kept, so that OnDisabled removes the same one and enabling
        // again does not build another.
        onChanged ??= _ => dirty = true;
        Runtime.Settings.Changed += onChanged;
        // Nothing was heard while the panel was disabled, so its labels may be out of date.
        dirty = true;
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) Runtime.Settings.Changed -= onChanged;
    }

    protected override void FrameStep()
    {
        // The window's version is polled because F11 or Alt+Enter can switch full screen while the
        // panel is open, without any button here being pressed.
        if (dirty || windowVersion != Runtime.Window.Version) Refresh();
    }

    /// <summary>
    /// Like the other static lambdas below, this works only on the settings object passed in and
    /// captures nothing, so no closure is allocated per press.
    /// </summary>
    public void VolumeDown() => Runtime.Settings.Change(static s => s.MasterVolume = Step(s.MasterVolume, -VolumeStep));
    public void VolumeUp() => Runtime.Settings.Change(static s => s.MasterVolume = Step(s.MasterVolume, VolumeStep));
    public void EffectsDown() => Runtime.Settings.Change(static s => s.EffectsVolume = Step(s.EffectsVolume, -VolumeStep));
    public void EffectsUp() => Runtime.Settings.Change(static s => s.EffectsVolume = Step(s.EffectsVolume, VolumeStep));
    public void AmbientDown() => Runtime.Settings.Change(static s => s.AmbientVolume = Step(s.AmbientVolume, -VolumeStep));
    public void AmbientUp() => Runtime.Settings.Change(static s => s.AmbientVolume = Step(s.AmbientVolume, VolumeStep));
    /// <summary>
    /// The field of view moves in whole degrees, so it needs no rounding through Step.
    /// </summary>
    public void FieldOfViewDown() => Runtime.Settings.Change(static s => s.FieldOfView -= FieldOfViewStep);
    public void FieldOfViewUp() => Runtime.Settings.Change(static s => s.FieldOfView += FieldOfViewStep);
    public void SensitivityDown() => Runtime.Settings.Change(static s => s.LookSensitivity = Step(s.LookSensitivity, -SensitivityStep));
    public void SensitivityUp() => Runtime.Settings.Change(static s => s.LookSensitivity = Step(s.LookSensitivity, SensitivityStep));
    public void ToggleInvertLook() => Runtime.Settings.Change(static s => s.InvertLook = !s.InvertLook);
    public void PadSensitivityDown() => Runtime.Settings.Change(static s => s.PadLookSensitivity = Step(s.PadLookSensitivity, -SensitivityStep));
    public void PadSensitivityUp() => Runtime.Settings.Change(static s => s.PadLookSensitivity = Step(s.PadLookSensitivity, SensitivityStep));
    // The dead zone steps by 5 %, landing on whole hundredths.
    public void PadDeadZoneDown() => Runtime.Settings.Change(static s => s.PadDeadZone = MathF.Round((s.PadDeadZone - 0.05f) * 100f) / 100f);
    /// <summary>
    /// Step cannot serve here, since its rounding to tenths would lose the 5 %: 0.10 + 0.05 becomes
    /// 15 hundredths and then 0.15, where Step would give a whole tenth.
    /// </summary>
    public void PadDeadZoneUp() => Runtime.Settings.Change(static s => s.PadDeadZone = MathF.Round((s.PadDeadZone + 0.05f) * 100f) / 100f);
    public void ToggleInvertPadLook() => Runtime.Settings.Change(static s => s.InvertPadLook = !s.InvertPadLook);
    public void ToggleMouseLook()
    {
        // Only the way from captured to held is checked; going back to captured is free, as the
        // right button is then no longer needed for looking.
        var s = Runtime.Settings.Current;
        // Held to look, the right button would also do whatever action it is bound to.
        if (s.MouseLook == MouseLookMode.Captured && ActionKeys.Holder(s, Key.MouseRight, ActionKeys.Pause, ActionKeys.FirstKey) is { } h)
        {
            Toast($"The right mouse button is on {h.Action.Name}: free it on the Keys page first");
            return;
        }
        Runtime.Settings.Change(static s =>
            s.MouseLook = s.MouseLook == MouseLookMode.Captured ? MouseLookMode.HoldRightButton : MouseLookMode.Captured);
    }
    /// <summary>
    /// Goes round Auto, Always, Never and back to Auto; a value outside the list also lands on
    /// Auto.
    /// </summary>
    public void NextTouchControls() => Runtime.Settings.Change(static s => s.TouchControls = s.TouchControls switch
    {
        TouchControlsMode.Auto => TouchControlsMode.Always,
        TouchControlsMode.Always => TouchControlsMode.Never,
        _ => TouchControlsMode.Auto,
    });
    /// <summary>The window's full screen, as F11 and Alt+Enter switch it (a --fullscreen start included); from here it goes back unless kept.</summary>
    public void ToggleFullscreen()
    {
        // Read before the switch, as the undo has to know the state to return to.
        bool before = Runtime.Window.Fullscreen;
        Runtime.Window.ToggleFullscreen();
        // The undo compares first because full screen may have been switched by key while the
        // question stood. Started windowed, switched on here and off again with F11, the window is
        // already as before, and a blind toggle would make it full screen again.
        AskToKeep(KeepFullscreenQuestion, () => { if (Runtime.Window.Fullscreen != before) Runtime.Window.ToggleFullscreen(); });
    }
    public void ToggleVSync() => Runtime.Settings.Change(static s => s.VSync = !s.VSync);
    public void NextEdgeSmoothing() => Runtime.Settings.Change(static s => s.EdgeSmoothing = s.EdgeSmoothing switch
    {
        EdgeSmoothing.Auto => EdgeSmoothing.Msaa,
        EdgeSmoothing.Msaa => EdgeSmoothing.Pass,
        EdgeSmoothing.Pass => EdgeSmoothing.None,
        _ => EdgeSmoothing.Auto,
    });
    public void ToggleShowFrameRate() => Runtime.Settings.Change(static s => s.ShowFrameRate = !s.ShowFrameRate);
    public void TogglePauseWhenUnfocused() => Runtime.Settings.Change(static s => s.PauseWhenUnfocused = !s.PauseWhenUnfocused);
    public void NextTextSize()
    {
        // Copied out before the change, because the settings object read afterwards would give the
        // new size. The undo lambda captures this number and so cannot be static.
        int before = Runtime.Settings.Current.TextSize;
        // The remainder leads from the last size to the first. A size that is not in the list
        // gives index -1, and -1 + 1 = 0 starts at the first as well.
        Runtime.Settings.Change(static s =>
            s.TextSize = DesktopSettings.TextSizes[(Array.IndexOf(DesktopSettings.TextSizes, s.TextSize) + 1) % DesktopSettings.TextSizes.Length]);
        AskToKeep(KeepTextSizeQuestion, () => Runtime.Settings.Change(s => s.TextSize = before));
    }
    public void ToggleCaptions() => Runtime.Settings.Change(static s => s.Captions = !s.Captions);
    public void ToggleColourSafeBars() => Runtime.Settings.Change(static s => s.ColourSafeBars = !s.ColourSafeBars);
    public void ToggleReduceMotion() => Runtime.Settings.Change(static s => s.ReduceMotion = !s.ReduceMotion);
    public void ToggleItemMarker() => Runtime.Settings.Change(static s => s.ItemMarker = !s.ItemMarker);
    public void ToggleToggleJump() => Runtime.Settings.Change(static s => s.ToggleJump = !s.ToggleJump);
    public void ToggleToggleLook() => Runtime.Settings.Change(static s => s.ToggleLook = !s.ToggleLook);
    public void NextSurvivalPace() => Runtime.Settings.Change(static s =>
        s.SurvivalPace = DesktopSettings.SurvivalPaces[(Array.IndexOf(DesktopSettings.SurvivalPaces, s.SurvivalPace) + 1) % DesktopSettings.SurvivalPaces.Length]);
    public void ToggleGentlerAnimals() => Runtime.Settings.Change(static s => s.GentlerAnimals = !s.GentlerAnimals);
    public void ToggleShowLevelTimer() => Runtime.Settings.Change(static s => s.ShowLevelTimer = !s.ShowLevelTimer);
    /// <summary>
    /// Bounded here to 0 to 100, so a value off the steps still ends at the limit: 10 goes down to
    /// 0, and 90 goes up to 100.
    /// </summary>
    public void HeadBobDown() => Runtime.Settings.Change(static s => s.HeadBob = Math.Max(0, s.HeadBob - HeadBobStep));
    public void HeadBobUp() => Runtime.Settings.Change(static s => s.HeadBob = Math.Min(100, s.HeadBob + HeadBobStep));
    public void ToggleGentleFlash() => Runtime.Settings.Change(static s => s.GentleFlash = !s.GentleFlash);
    public void NextCaptionSize() => Runtime.Settings.Change(static s =>
        s.CaptionSize = DesktopSettings.CaptionSizes[(Array.IndexOf(DesktopSettings.CaptionSizes, s.CaptionSize) + 1) % DesktopSettings.CaptionSizes.Length]);
    public void CaptionOpacityDown() => Runtime.Settings.Change(static s => s.CaptionOpacity = Math.Max(0, s.CaptionOpacity - CaptionOpacityStep));
    public void CaptionOpacityUp() => Runtime.Settings.Change(static s => s.CaptionOpacity = Math.Min(100, s.CaptionOpacity + CaptionOpacityStep));

    public void ResetToDefaults()
    {
        // No revert time is passed, so this question waits without a countdown; Cancel has no
        // action and just closes it. Without a live dialog the reset happens at once.
        if (Confirm.IsAlive()) Confirm!.Ask(DefaultsQuestion, "Defaults", "Cancel", ResetNow);
        else ResetNow();
    }

    void ResetNow() => Runtime.Settings.ResetToDefaults();

    /// <summary>A change that may leave the screen hard to read stands only once kept; unanswered, it goes back.</summary>
    void AskToKeep(string question, Action revert)
    {
        // The change is already in force when this runs, so Keep has nothing left to do. Undo,
        // Escape and the end of the countdown all run the revert action. Without a live dialog
        // nothing is asked and the change stands.
        if (Confirm.IsAlive()) Confirm!.Ask(question, "Keep", "Undo", static () => { }, revert, ConfirmDialog.RevertSeconds);
    }

    /// <summary>Shows the folder that holds the settings file in the system's file manager.</summary>
    public void OpenFolder()
    {
        // GetDirectoryName cuts the file name off the settings path, leaving the folder to open.
        if (!Runtime.Device.OpenFolder(Path.GetDirectoryName(Runtime.Settings.FilePath))) Toast("Could not open the folder");
    }

    /// <summary>The next frame cap in the offered list, round to the first.</summary>
    public void NextFrameCap()
    {
        // Vertical sync paces the frames; a cap changed under it would change unseen.
        if (Runtime.Settings.Current.VSync)
        {
            Toast("Turn vertical sync off to cap the frame rate");
            return;
        }
        Runtime.Settings.Change(static s =>
        {
            // A cap that is not in the list gives -1, so the next press chooses the first one
            // offered.
            int at = Array.IndexOf(DesktopSettings.FrameCaps, s.FrameCap);
            s.FrameCap = DesktopSettings.FrameCaps[(at + 1) % DesktopSettings.FrameCaps.Length];
        });
    }

    // Steps land on round values, so ten taps down from 0.8 reach 0 rather than 0.0000001.
    static float Step(float value, float by) => MathF.Round((value + by) * 10f) / 10f;

    void Refresh()
    {
        // Flag and version are taken before the values are read, so a change arriving during the
        // rewrite still leads to another one in the next frame.
        dirty = false;
        windowVersion = Runtime.Window.Version;
        var s = Runtime.Settings.Current;
        Set(Volume, Percent(s.MasterVolume));
        Set(EffectsVolume, Percent(s.EffectsVolume));
        Set(AmbientVolume, Percent(s.AmbientVolume));
        Set(FieldOfView, s.FieldOfView.ToString(CultureInfo.InvariantCulture) + "\u00B0");
        Set(MouseLook, s.MouseLook == MouseLookMode.Captured ? "captured" : "hold right");
        Set(Sensitivity, s.LookSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        Set(InvertLook, OnOff(s.InvertLook));
        Set(PadSensitivity, s.PadLookSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        Set(PadDeadZone, Percent(s.PadDeadZone));
        Set(InvertPadLook, OnOff(s.InvertPadLook));
        Set(TouchControls, s.TouchControls.ToString());
        // Read from the window itself, so the label also follows a switch made by key or at the
        // start.
        Set(Fullscreen, OnOff(Runtime.Window.Fullscreen));
        Set(VSync, OnOff(s.VSync));
        // Vertical sync is tested first because it hides the cap, matching NextFrameCap, which
        // refuses to change it then. A stored cap of 0 stands for no cap.
        Set(FrameCap, s.VSync ? "display rate" : s.FrameCap == 0 ? "no cap" : s.FrameCap.ToString(CultureInfo.InvariantCulture) + " fps");
        Set(ShowFrameRate, OnOff(s.ShowFrameRate));
        Set(Smoothing, SmoothingName(s.EdgeSmoothing));
        Set(PauseWhenUnfocused, OnOff(s.PauseWhenUnfocused));
        Set(TextSize, s.TextSize.ToString(CultureInfo.InvariantCulture) + "%");
        Set(Captions, OnOff(s.Captions));
        Set(ColourSafeBars, OnOff(s.ColourSafeBars));
        Set(ReduceMotion, OnOff(s.ReduceMotion));
        Set(ItemMarker, OnOff(s.ItemMarker));
        Set(ToggleJump, s.ToggleJump ? "toggle" : "hold");
        Set(ToggleLook, s.ToggleLook ? "toggle" : "hold");
        Set(SurvivalPace, s.SurvivalPace.ToString(CultureInfo.InvariantCulture) + "%");
        Set(GentlerAnimals, OnOff(s.GentlerAnimals));
        Set(ShowLevelTimer, s.ShowLevelTimer ? "shown" : "hidden");
        Set(HeadBob, s.HeadBob.ToString(CultureInfo.InvariantCulture) + "%");
        Set(GentleFlash, OnOff(s.GentleFlash));
        Set(CaptionSize, s.CaptionSize.ToString(CultureInfo.InvariantCulture) + "%");
        Set(CaptionOpacity, s.CaptionOpacity.ToString(CultureInfo.InvariantCulture) + "%");
        // Grown text holds fewer characters on the line.
        float scale = Runtime.Ui.TextScale;
        // The allowed length shrinks with the text scale: at 1.5 it is 64 / 1.5, cut to 42
        // characters. At a scale of 1 or below it stays 64, and ShortBy does not go under 12.
        Set(FileLocation, "Kept in " + FolderNames.ShortBy(Runtime.Settings.FilePath, FolderNames.ThisSystem,
            scale > 1f ? (int)(FolderNames.MaxLength / scale) : FolderNames.MaxLength));
    }

    /// <summary>
    /// Rounded before the cast, which only cuts off: 69.9999 shows as 70%, not 69%.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Auto has no case of its own and shares the default, so an unlisted value reads as Auto too,
    /// in line with where NextEdgeSmoothing sends it.
    /// </summary>
    public static string SmoothingName(EdgeSmoothing mode) => mode switch
    {
        EdgeSmoothing.Msaa => "MSAA",
        EdgeSmoothing.Pass => "Pass",
        EdgeSmoothing.None => "None",
        _ => "Auto",
    };

    static string OnOff(bool on) => on ? "On" : "Off";

    static void Set(Text? t, string value)
    {
        // A panel may leave out any of the texts; a missing or destroyed one is skipped and its
        // setting still works.
        if (t.IsAlive()) t!.Value = value;
    }

    protected override void RemapReferences(CloneMap map)
    {
        // Each text field and the dialog need their entry here: one left out would keep a copied
        // panel writing to the labels of the panel it was copied from.
        Volume = map.Map(Volume); EffectsVolume = map.Map(EffectsVolume); AmbientVolume = map.Map(AmbientVolume);
        FieldOfView = map.Map(FieldOfView); MouseLook = map.Map(MouseLook); Sensitivity = map.Map(Sensitivity);
        InvertLook = map.Map(InvertLook); TouchControls = map.Map(TouchControls);
        Fullscreen = map.Map(Fullscreen); VSync = map.Map(VSync); FrameCap = map.Map(FrameCap);
        ShowFrameRate = map.Map(ShowFrameRate); PauseWhenUnfocused = map.Map(PauseWhenUnfocused); FileLocation = map.Map(FileLocation);
        TextSize = map.Map(TextSize); Captions = map.Map(Captions); ColourSafeBars = map.Map(ColourSafeBars);
        ReduceMotion = map.Map(ReduceMotion); ToggleJump = map.Map(ToggleJump); ToggleLook = map.Map(ToggleLook);
        Smoothing = map.Map(Smoothing); ItemMarker = map.Map(ItemMarker); Confirm = map.Map(Confirm);
        SurvivalPace = map.Map(SurvivalPace); GentlerAnimals = map.Map(GentlerAnimals); ShowLevelTimer = map.Map(ShowLevelTimer);
        HeadBob = map.Map(HeadBob); GentleFlash = map.Map(GentleFlash); CaptionSize = map.Map(CaptionSize); CaptionOpacity = map.Map(CaptionOpacity);
        PadSensitivity = map.Map(PadSensitivity); PadDeadZone = map.Map(PadDeadZone); InvertPadLook = map.Map(InvertPadLook);
        // The old delegate would set the flag of the component that created it. Cleared, it is
        // made anew for this one by the ??= in OnEnabled.
        onChanged = null;
    }
}
