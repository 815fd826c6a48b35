namespace Emberwild.Platform.Services.Ads;

/// <summary>Where a banner strip sits on the screen, centred across it.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
