using Emberwild.Platform.Core;
using Emberwild.Platform.Services.Ads;

namespace Emberwild.Platform.Services;

/// <summary>The run's device, ads, share sheet and assets, as the run's own members.</summary>
public static class ServicesParts
{
    extension(Runtime run)
    {
        public DeviceServices Device => run.Services.Part<DeviceServices>();
        public AdNetwork Ads => run.Services.Part<AdNetwork>();
        public ShareSheet ShareSheet => run.Services.Part<ShareSheet>();
        /// <summary>Sprites and materials by stable id (the scene save stores the ids).</summary>
        public AssetRegistry Assets => run.Services.Part<AssetRegistry>();
    }
}
