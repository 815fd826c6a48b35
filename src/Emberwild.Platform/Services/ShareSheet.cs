namespace Emberwild.Platform.Services;

/// <summary>
/// The share sheet for one file with a subject and a text. A desktop has no native one, so the
/// open request is shown by an in-game dialog, whose buttons copy the text to the clipboard and
/// open the file's folder through the host.
/// </summary>
public sealed class ShareSheet
{
    readonly List<ShareSheetRequest> history = new();
    readonly List<string> openedFolders = new();

    /// <summary>The request on show, none when the sheet is closed.</summary>
    public ShareSheetRequest? Current { get; private set; }
    /// <summary>Every request of this run, oldest first.</summary>
    public IReadOnlyList<ShareSheetRequest> History => history;
    public IReadOnlyList<string> OpenedFolders => openedFolders;
    /// <summary>The text last copied, also kept headless where there is no clipboard.</summary>
    public string? CopiedText { get; private set; }

    /// <summary>The host's clipboard writer.</summary>
    public Action<string>? Clipboard { get; set; }
    /// <summary>The host's file manager opener for a folder; false when it could not be started.</summary>
    public Func<string, bool>? FolderOpener { get; set; }

    public void Open(ShareSheetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Current = request;
        if (history.Count >= 100) history.RemoveAt(0);
        history.Add(request);
    }

    public void Close() => Current = null;

    public bool CopyText()
    {
        if (Current is null) return false;
        CopiedText = Current.Text;
        Clipboard?.Invoke(Current.Text);
        return true;
    }

    /// <summary>Opens the folder holding the shared file in the system's file manager.</summary>
    public bool OpenFolder()
    {
        var folder = Current is null ? null : Path.GetDirectoryName(Path.GetFullPath(Current.FilePath));
        if (string.IsNullOrEmpty(folder)) return false;
        openedFolders.Add(folder);
        return FolderOpener?.Invoke(folder) ?? true;
    }
}
