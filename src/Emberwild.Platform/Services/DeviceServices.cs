namespace Emberwild.Platform.Services;

/// <summary>What the game asks of the device: names, the data folder, opening links.</summary>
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
}
