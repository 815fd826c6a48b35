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
    internal GameObject? Dialog;
    /// <summary>Characters of a path, and of a word of the text, one line holds at the set size.</summary>
    public const int FileChars = 76, WordChars = 60;

    internal Text? Subject, Body, File;
    ShareSheetRequest? shown;
    float shownScale = 1f;

    protected override void Start()
    {
        if (Dialog.IsAlive()) Dialog!.SetActive(false);
    }

    protected override void FrameStep()
    {
        var current = Runtime.ShareSheet.Current;
        float scale = Runtime.Ui.TextScale;
        if (ReferenceEquals(current, shown) && scale == shownScale) return;
        shown = current;
        shownScale = scale;
        if (current is not null)
        {
            if (Subject.IsAlive()) Subject!.Value = current.Subject;
            // Grown text holds fewer characters a line: a long link breaks after a separator, a long path loses its middle.
            var body = current.Text.TrimEnd('\n');
            if (Body.IsAlive()) Body!.Value = scale > 1f ? LongWords.Break(body, (int)(WordChars / scale)) : body;
            if (File.IsAlive()) File!.Value = scale > 1f ? FolderNames.Short(current.FilePath, null, (int)(FileChars / scale)) : current.FilePath;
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
