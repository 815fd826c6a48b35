/*
 * Starts the game headless in a temp folder named by a fresh GUID, so runs never share saves;
 * disposing ends the runtime before deleting its folder, and an IOException there is swallowed so
 * leftovers cannot fail a benchmark.
 */
using Emberwild.Platform.Engine;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Bench;

/// <summary>A headless run of the real game on a throw-away data folder.</summary>
public sealed class BenchRun : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberwild-bench", Guid.NewGuid().ToString("N"));

    public BenchRun(string scene)
    {
        Directory.CreateDirectory(folder);
        Runtime = GameRun.Start(new RuntimeOptions { Folders = DataFolders.InOne(folder), Seed = 1 }, scene);
    }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
