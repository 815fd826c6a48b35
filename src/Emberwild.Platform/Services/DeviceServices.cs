namespace Emberwild.Platform.Services;

/// <summary>What the game asks of the device: names, the data folder, opening links and folders.</summary>
public sealed class DeviceServices
{
    public DeviceServices(string dataFolder) => DataFolder = dataFolder;

    public string ProductName { get; init; } = "Emberwild";
    public string PackageIdentifier { get; init; } = "com.emberwild.survival";
    public string DataFolder { get; }

    /// <summary>Installed Android packages, as the package manager would list them; a desktop has none.</summary>
    public List<string> InstalledPackages { get; } = new();

    /// <summary>Set by the host to open an address in the system's browser; headless it only records.</summary>
    public Func<Uri, bool>? UrlOpener { get; set; }
    readonly List<string> openedUrls = new();
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Opens only absolute http and https addresses; anything else is refused and reported false.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        openedUrls.Add(uri.AbsoluteUri);
        return UrlOpener?.Invoke(uri) ?? true;
    }

    /// <summary>Set by the host to show a folder in the system's file manager; headless it only records.</summary>
    public Func<string, bool>? FolderOpener { get; set; }
    readonly List<string> openedFolders = new();
    public IReadOnlyList<string> OpenedFolders => openedFolders;

    /// <summary>Opens only a folder that exists, named by its full path; anything else is refused and reported false.</summary>
    public bool OpenFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder)) return false;
        openedFolders.Add(folder);
        return FolderOpener?.Invoke(folder) ?? true;
    }
}
