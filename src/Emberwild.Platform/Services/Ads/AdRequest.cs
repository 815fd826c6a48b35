namespace Emberwild.Platform.Services.Ads;

/// <summary>What a load asks for. The simulated network serves only the game's own ads, so a request carries nothing.</summary>
public sealed class AdRequest
{
}
