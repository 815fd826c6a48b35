using Emberwild.Platform.Core;

namespace Emberwild.Platform.Storage;

/// <summary>The run's folders, preferences, scene save and host settings, as the run's own members.</summary>
public static class StorageParts
{
    extension(Runtime run)
    {
        public DataFolders Folders => run.Services.Part<DataFolders>();
        public PreferenceStore Prefs => run.Services.Part<PreferenceStore>();
        public SceneSaveStore SceneSave => run.Services.Part<SceneSaveStore>();
        /// <summary>The desktop host's own settings file (not the game's preferences).</summary>
        public HostSettingsStore Settings => run.Services.Part<HostSettingsStore>();
    }
}
