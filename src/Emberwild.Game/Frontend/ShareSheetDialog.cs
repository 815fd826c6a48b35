using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>
/// The desktop's share sheet: a dialog that shows what would be shared (subject, text, file)
/// while a share request is open, with "Copy text", "Open folder" and "Close".
/// </summary>
public sealed class ShareSheetDialog : Behaviour
{
    public GameObject? Dialog;
    public Text? Subject, Body, File;
    ShareSheetRequest? shown;

    protected override void Start()
    {
        if (Dialog.IsAlive()) Dialog!.SetActive(false);
    }

    protected override void FrameStep()
    {
        var current = Runtime.ShareSheet.Current;
        if (ReferenceEquals(current, shown)) return;
        shown = current;
        if (current is not null)
        {
            if (Subject.IsAlive()) Subject!.Value = current.Subject;
            if (Body.IsAlive()) Body!.Value = current.Text.TrimEnd('\n');
            if (File.IsAlive()) File!.Value = current.FilePath;
        }
        if (Dialog.IsAlive()) Dialog!.SetActive(current is not null);
    }

    public void CopyText()
    {
        if (Runtime.ShareSheet.CopyText()) Toast("Text copied");
    }

    public void OpenFolder()
    {
        if (!Runtime.ShareSheet.OpenFolder()) Toast("Could not open the folder");
    }

    public void Close() => Runtime.ShareSheet.Close();

    protected override void RemapReferences(CloneMap map)
    {
        Dialog = map.Map(Dialog);
        Subject = map.Map(Subject);
        Body = map.Map(Body);
        File = map.Map(File);
    }
}
