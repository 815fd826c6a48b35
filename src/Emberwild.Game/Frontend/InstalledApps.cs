using Emberwild.Platform.Services;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Frontend;

/// <summary>Asks the device whether an app is installed, by its package name.</summary>
public static class InstalledApps
{
    public static bool IsInstalled(Runtime runtime, string package)
    {
        var installed = runtime.Device.InstalledPackages;
        int size = installed.Count;
        for (int n = 0; n < size; n++)
            if (string.CompareOrdinal(installed[n], package) == 0) return true;
        return false;
    }
}
