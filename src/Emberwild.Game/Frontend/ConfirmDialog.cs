using System.Globalization;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// A question over everything else, with the undoing answer first: a destructive action asks
/// before it acts, and a change that may leave the screen unreadable (the text size, full screen)
/// is put back after <see cref="RevertSeconds"/> of real time unless kept. Escape and the pad's
/// east button answer no; with keys or a pad the highlight starts on no.
/// </summary>
public sealed class ConfirmDialog : Behaviour
{
    public const float RevertSeconds = 10f;

    internal Text? Question, Countdown, YesLabel, NoLabel;
    internal Button? YesButton, NoButton;

    Action? onYes, onNo;
    float left;
    int shownSecond = -1;
    static readonly string[] RevertTexts = MakeRevertTexts();

    /// <summary>Asked and not yet answered.</summary>
    public bool Asking => GameObject.ActiveSelf;

    public string Asked => Question?.Value ?? "";

    /// <summary>
    /// Shows <paramref name="question"/>; <paramref name="yes"/> runs on the yes button,
    /// <paramref name="no"/> on the other, on Escape, and when <paramref name="revertAfter"/>
    /// seconds (0: never) run out.
    /// </summary>
    public void Ask(string question, string yesLabel, string noLabel, Action yes, Action? no = null, float revertAfter = 0f)
    {
        onYes = yes;
        onNo = no;
        left = revertAfter;
        shownSecond = -1;
        if (Question.IsAlive()) Question!.Value = question;
        if (YesLabel.IsAlive()) YesLabel!.Value = yesLabel;
        if (NoLabel.IsAlive()) NoLabel!.Value = noLabel;
        if (Countdown.IsAlive()) Countdown!.Value = "";
        GameObject.SetActive(true);
        ShowCountdown();
        focusPending = true;
        FocusNo();
    }

    /// <summary>Opened after the frame's screen was laid out, no may not take the highlight at once: it does in the next frame.</summary>
    bool focusPending;

    void FocusNo()
    {
        if (!focusPending || !NoButton.IsAlive()) return;
        focusPending = Runtime.Input.Mode != InputMode.Touch && !Runtime.Ui.FocusOn(NoButton!.GameObject);
    }

    public void Yes() => Answer(onYes);

    public void No() => Answer(onNo);

    void Answer(Action? then)
    {
        if (!Asking) return;
        onYes = onNo = null;
        left = 0f;
        focusPending = false;
        GameObject.SetActive(false);
        then?.Invoke();
    }

    protected override void FrameStep()
    {
        FocusNo();
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) No();
        else ShowCountdown();
    }

    void ShowCountdown()
    {
        if (left <= 0f || !Countdown.IsAlive()) return;
        int second = Math.Clamp((int)MathF.Ceiling(left), 0, RevertTexts.Length - 1);
        if (second == shownSecond) return;
        shownSecond = second;
        Countdown!.Value = RevertTexts[second];
    }

    static string[] MakeRevertTexts()
    {
        var texts = new string[(int)RevertSeconds + 1];
        for (int s = 0; s < texts.Length; s++) texts[s] = "Changes back in " + s.ToString(CultureInfo.InvariantCulture) + " s";
        return texts;
    }

    protected override void RemapReferences(CloneMap map)
    {
        Question = map.Map(Question); Countdown = map.Map(Countdown); YesLabel = map.Map(YesLabel); NoLabel = map.Map(NoLabel);
        YesButton = map.Map(YesButton); NoButton = map.Map(NoButton);
        onYes = onNo = null;
    }
}
