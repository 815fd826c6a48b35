namespace Emberwild.Game.Levels;

/// <summary>
/// One level: its island (shape, colours, how much grows on it, its own seed) and how hard it
/// is (how fast the vitals drain, how many animals and how fast, how many apples and gourds).
/// </summary>
public sealed record LevelInfo
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    /// <summary>A few words on how it looks, for the level table in the README.</summary>
    public required string Look { get; init; }
    /// <summary>Seed of the island's scenery: where trees, rocks, bushes and extra dens go.</summary>
    public int Seed { get; init; } = 20240611;
    /// <summary>Seed of the bushes and grass tufts.</summary>
    public int UndergrowthSeed { get; init; } = 4021;
    public LandShape Land { get; init; } = new();
    public LevelPalette Palette { get; init; } = new();

    /// <summary>Half the width of the task path that trees and rocks keep off (the apples and gourds lie 4.6 to its sides).</summary>
    public float ClearPath { get; init; } = 4f;
    public int Trees { get; init; } = 150;
    public int Rocks { get; init; } = 55;
    /// <summary>Share of the trees that are pines; the rest are broad trees.</summary>
    public float PineShare { get; init; } = 0.6f;
    public int Bushes { get; init; } = 70;
    public int Tufts { get; init; } = 420;

    /// <summary>Seconds between two drains of the vitals pool.</summary>
    public float VitalsCycle { get; init; } = 10f;
    public int AnimalCount { get; init; } = 10;
    /// <summary>Factor on every animal's walking speed.</summary>
    public float AnimalSpeed { get; init; } = 1f;
    /// <summary>Apples and gourds along the task path, of the sixteen spots there are.</summary>
    public int Provisions { get; init; } = 16;
}
