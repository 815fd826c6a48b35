namespace Emberwild.Platform.Navigation;

/// <summary>An axis-aligned patch of ground (world x, z) whose walkable cells get area <see cref="Area"/> (0..31).</summary>
public readonly record struct NavAreaBox(float MinX, float MinZ, float MaxX, float MaxZ, int Area);
