using Emberwild.Platform.Core;

namespace Emberwild.Platform.Navigation;

/// <summary>The run's navigation world, as the run's own member.</summary>
public static class NavigationParts
{
    extension(Runtime run)
    {
        public NavigationWorld Navigation => run.Services.Part<NavigationWorld>();
    }
}
