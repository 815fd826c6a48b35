namespace Emberwild.Tests.Support;

/// <summary>A fresh folder under the system's temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "emberwild-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Removes everything inside, so a second run sees the same path as new (its texts name the folder, as the settings do).</summary>
    public void Empty()
    {
        foreach (var f in Directory.EnumerateFiles(Path)) System.IO.File.Delete(f);
        foreach (var d in Directory.EnumerateDirectories(Path)) Directory.Delete(d, recursive: true);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
