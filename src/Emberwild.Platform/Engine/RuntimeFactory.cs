using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Navigation;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.Services.Ads;
using Emberwild.Platform.Storage;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Engine;

/// <summary>
/// Makes a run with every part of the engine on it. The host and tests make one, register scenes,
/// open the first scene and run frames through its <see cref="FrameDriver"/> (or
/// <see cref="Runtime.Step(int)"/>, which does the same at the fixed frame time).
/// </summary>
public static class RuntimeFactory
{
    public static Runtime Create(RuntimeOptions options)
    {
        var folders = options.Folders;
        Directory.CreateDirectory(folders.Data);
        // Taken before anything in the folder is read or written: a second game must touch nothing.
        var folderLock = DataFolderLock.Take(folders.Data);
        try
        {
            var log = new EngineLog(folders.State, options.EchoLog);
            if (options.Clock is { } clock) log.Clock = clock;
            var run = new Runtime(log, options.Seed, options.FixedStep, options.FrameTime);
            var parts = run.Services;
            parts.Add(options);
            parts.Add(folders);
            parts.Add(new InputActions());
            parts.Add(new PointerCursor());
            parts.Add(new AssetRegistry());
            var prefs = new PreferenceStore(folders.Data, log.Write, options.Clock, run.Toasts.ShowWhenFree);
            parts.Add(prefs);
            parts.Add(new DeviceServices(folders.Data));
            parts.Add(new SceneSaveStore(run, folders.Data, options.Clock));
            parts.Add(new AdNetwork(options.Offline));
            var settings = new HostSettingsStore(folders.Config, log.Write, options.Clock, run.Toasts.ShowWhenFree);
            parts.Add(settings);
            parts.Add(new WindowMode(settings));
            parts.Add(new ShareSheet());
            parts.Add(new PhysicsWorld(run));
            parts.Add(new NavigationWorld(run));
            parts.Add(new UiSystem(run));
            parts.Add(new DrawLists(run));
            var input = new InputState();
            parts.Add(input);
            parts.Add(new ScreenCapture(() => input.ScreenSize, log.Write));
            parts.Add(new FrameLoop(run));
            var driver = new FrameDriver(run);
            parts.Add(driver);
            run.RunFrame = driver.RunFrame;
            // In this order when the run ends: the preferences kept, the log closed, the folder let go.
            run.Ending(prefs.FlushIfDirty);
            run.Ending(() =>
            {
                log.Flush();
                log.Dispose();
            });
            run.Ending(folderLock.Dispose);
            return run;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }
}
