namespace Emberwild.Platform.Services.Ads;

/// <summary>A banner's size in screen points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
