using Emberwild.Platform.Storage;
using System.Numerics;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Levels;

/// <summary>
/// The ten levels. Level 1 is the first island as it has always been; levels 2 to 10 grow their
/// land from their own seed, each in its own colours and weather, and each harder than the last:
/// the vitals drain sooner, more animals roam and run faster, fewer apples and gourds lie about.
/// </summary>
public static class LevelTable
{
    /// <summary>
    /// Must equal the number of entries Build returns: IsKnown, Choose and HighestOpen take their
    /// upper limit from it, and Get would index past the array if it were larger.
    /// </summary>
    public const int Count = 10;
    /// <summary>The preference the level buttons and Play write: the level "Main" builds.</summary>
    public const string ChosenKey = "level_no";
    /// <summary>The preference that holds the highest open level.</summary>
    public const string OpenKey = "current_level";

    /// <summary>Where the camp stands on every island; the tasks lead on from it towards +z.</summary>
    public static readonly Vector2 Spawn = IslandTable.FirstCamp;
    /// <summary>Half the width of the strip along the task path that hills and lakes keep out of.</summary>
    public const float LaneHalfWidth = 14f;

    /// <summary>
    /// Static fields are initialised in the order they are written, and Build reads Spawn through
    /// PathIsWalkable. Spawn therefore has to stay above this line; otherwise the path would be
    /// tested from (0, 0) instead of (0, -75), and other islands would be accepted.
    /// </summary>
    public static readonly LevelInfo[] All = Build();

    public static bool IsKnown(int number) => number >= 1 && number <= Count;

    /// <summary>Level <paramref name="number"/>; an unknown number is refused.</summary>
    public static LevelInfo Get(int number) =>
        IsKnown(number) ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "levels are 1 to 10");

    /// <summary>The level chosen to play: the stored choice, or level 1 when it is missing or not a level.</summary>
    public static LevelInfo Chosen(Runtime runtime)
    {
        // A stored number outside the table falls back to level 1 and is not clamped as in
        // HighestOpen: 11 gives level 1 here, not level 10. The preference itself is left as it
        // is, so the log line comes again at each call until a valid level is chosen.
        int n = runtime.Prefs.GetInt(ChosenKey, 1);
        if (IsKnown(n)) return Get(n);
        runtime.Log.Write($"level_no {n} is not a level; playing level 1");
        return All[0];
    }

    /// <summary>Makes <paramref name="number"/> the level "Main" builds next, as a level button does.</summary>
    public static void Choose(Runtime runtime, int number) => runtime.Prefs.SetInt(ChosenKey, Math.Clamp(number, 1, Count));

    /// <summary>The highest open level (1 when nothing is stored), within the table.</summary>
    public static int HighestOpen(Runtime runtime) => Math.Clamp(runtime.Prefs.GetInt(OpenKey, 1), 1, Count);

    static LevelInfo[] Build() =>
    [
        new LevelInfo { Number = 1, Name = "Green Isle", Look = "warm green meadow, pines and broad trees, lake to the north-east" },
        Generated(2, "Blossom Vale", "spring meadow: fresh grass, trees in pink blossom, a wide lake, soft light",
            seed: 2101, rolling: 0.8f, hills: 0.7f, lake: (28f, 34f), rim: 20f,
            new LevelPalette
            {
                Grass = new(120, 182, 78), Sand = new(226, 210, 160), Leaves = new(214, 132, 168), Needles = new(56, 120, 64),
                Bush = new(92, 150, 60), Tuft = new(96, 170, 60), Berry = new(250, 250, 240),
                SkyTint = new(255, 220, 236), SkyTintAmount = 0.18f, Haze = 0.0045f,
            },
            trees: 120, rocks: 35, pines: 0.3f, bushes: 90, tufts: 460),
        Generated(3, "Amber Woods", "autumn: red and orange crowns, golden grass, low sun haze",
            seed: 3307, rolling: 1.1f, hills: 1f, lake: (18f, 24f), rim: 22f,
            new LevelPalette
            {
                Grass = new(150, 132, 62), Sand = new(196, 170, 120), Leaves = new(196, 84, 30), Needles = new(70, 84, 44),
                Bark = new(78, 52, 34), Bush = new(160, 70, 34), Tuft = new(168, 140, 60), Berry = new(120, 40, 80),
                SkyTint = new(255, 190, 120), SkyTintAmount = 0.22f, Haze = 0.0075f,
            },
            trees: 190, rocks: 45, pines: 0.25f, bushes: 80, tufts: 380),
        Generated(4, "Sunscorch Plain", "dry savanna: pale straw grass, a few flat-crowned trees, a small water hole, dusty air",
            seed: 4423, rolling: 0.6f, hills: 0.5f, lake: (12f, 16f), rim: 16f,
            new LevelPalette
            {
                Grass = new(196, 170, 96), Sand = new(222, 196, 138), Rock = new(170, 120, 82), Peak = new(210, 170, 120),
                Leaves = new(104, 120, 48), Needles = new(90, 100, 40), Bark = new(110, 82, 56),
                Stone = new(150, 120, 92), Bush = new(128, 120, 56), Tuft = new(200, 176, 96), Berry = new(220, 120, 40),
                SkyTint = new(255, 214, 150), SkyTintAmount = 0.25f, Haze = 0.0085f,
            },
            trees: 45, rocks: 70, pines: 0f, bushes: 40, tufts: 520),
        Generated(5, "Frostfell", "snow: white ground, dark pines, grey rocks, a cold pale sky",
            seed: 5519, rolling: 1.2f, hills: 1.2f, lake: (18f, 24f), rim: 26f,
            new LevelPalette
            {
                Grass = new(226, 232, 238), Sand = new(196, 204, 214), Rock = new(120, 126, 136), Peak = new(246, 248, 252),
                SandAboveWater = 0.5f, Leaves = new(150, 170, 176), Needles = new(30, 66, 58), Bark = new(70, 56, 48),
                Stone = new(110, 114, 122), Bush = new(170, 190, 196), Tuft = new(196, 206, 210), Berry = new(200, 30, 40),
                SkyTint = new(210, 226, 255), SkyTintAmount = 0.3f, Haze = 0.011f, Controls = new(30, 44, 70),
            },
            trees: 130, rocks: 60, pines: 1f, bushes: 40, tufts: 200),
        Generated(6, "Mirewater", "dusk marsh: dark olive ground, a broad still lake, reeds and mist under a violet sky",
            seed: 6637, rolling: 0.5f, hills: 0.5f, lake: (24f, 27f), rim: 18f,
            new LevelPalette
            {
                Grass = new(72, 96, 58), Sand = new(96, 92, 66), Rock = new(84, 84, 78), Peak = new(120, 118, 108),
                SandAboveWater = 1.2f, Leaves = new(60, 96, 62), Needles = new(36, 64, 48), Bark = new(60, 48, 36),
                Stone = new(82, 84, 80), Bush = new(56, 84, 48), Tuft = new(98, 120, 56), Berry = new(150, 90, 200),
                SkyTint = new(150, 110, 190), SkyTintAmount = 0.35f, Haze = 0.016f,
            },
            trees: 110, rocks: 25, pines: 0.2f, bushes: 110, tufts: 560, lakeAt: new Vector2(-52f, -25f)),
        Generated(7, "Redstone Mesa", "red rock desert: rust ground, many boulders, few trees, high bluffs",
            seed: 7741, rolling: 1.3f, hills: 1.6f, lake: (14f, 18f), rim: 30f,
            new LevelPalette
            {
                Grass = new(178, 98, 62), Sand = new(210, 150, 104), Rock = new(150, 72, 50), Peak = new(196, 120, 86),
                Leaves = new(96, 112, 56), Needles = new(70, 90, 50), Bark = new(100, 64, 44),
                Stone = new(150, 78, 56), Bush = new(120, 104, 60), Tuft = new(190, 140, 80), Berry = new(230, 200, 60),
                SkyTint = new(255, 170, 120), SkyTintAmount = 0.2f, Haze = 0.007f,
            },
            trees: 40, rocks: 110, pines: 0.1f, bushes: 35, tufts: 240),
        Generated(8, "Misty Highlands", "grey-green highland: tall hills, heather, thick grey mist",
            seed: 8861, rolling: 1.6f, hills: 1.7f, lake: (16f, 22f), rim: 32f,
            new LevelPalette
            {
                Grass = new(96, 124, 88), Sand = new(150, 146, 120), Rock = new(112, 112, 112), Peak = new(170, 172, 176),
                Leaves = new(80, 110, 80), Needles = new(40, 76, 60), Bush = new(120, 80, 120), Tuft = new(110, 130, 90),
                Berry = new(200, 160, 220), Stone = new(104, 106, 108),
                SkyTint = new(170, 180, 190), SkyTintAmount = 0.4f, Haze = 0.02f,
            },
            trees: 90, rocks: 80, pines: 0.7f, bushes: 100, tufts: 400),
        Generated(9, "Ashen Barrens", "burnt land: grey ash, withered dark crowns, a smoky sky",
            seed: 9973, rolling: 1f, hills: 1.1f, lake: (16f, 22f), rim: 24f,
            new LevelPalette
            {
                Grass = new(104, 100, 96), Sand = new(130, 124, 116), Rock = new(70, 68, 66), Peak = new(150, 146, 140),
                Leaves = new(52, 48, 46), Needles = new(46, 44, 42), Bark = new(40, 34, 30),
                Stone = new(84, 82, 80), Bush = new(80, 76, 70), Tuft = new(120, 112, 96), Berry = new(230, 90, 30),
                SkyTint = new(150, 120, 100), SkyTintAmount = 0.4f, Haze = 0.012f,
            },
            trees: 120, rocks: 70, pines: 0.4f, bushes: 50, tufts: 220),
        Generated(10, "Ember Peak", "volcanic: dark ground, red boulders, a smoky rose sky",
            seed: 10271, rolling: 1.4f, hills: 1.8f, lake: (14f, 20f), rim: 34f,
            new LevelPalette
            {
                Grass = new(58, 50, 50), Sand = new(90, 70, 60), Rock = new(40, 36, 36), Peak = new(150, 60, 40),
                Leaves = new(110, 60, 40), Needles = new(50, 54, 40), Bark = new(34, 28, 26),
                Stone = new(120, 44, 30), Bush = new(70, 50, 40), Tuft = new(96, 70, 50), Berry = new(255, 120, 40),
                SkyTint = new(200, 60, 40), SkyTintAmount = 0.4f, Haze = 0.01f,
            },
            trees: 70, rocks: 90, pines: 0.5f, bushes: 40, tufts: 200),
    ];

    /// <summary>
    /// A level grown from its seed: the land's waves, hills and lake are drawn at random (again,
    /// until the task path stays dry and walkable), difficulty follows the level's number.
    /// </summary>
    static LevelInfo Generated(int number, string name, string look, int seed, float rolling, float hills,
        (float Min, float Max) lake, float rim, LevelPalette palette, int trees, int rocks, float pines, int bushes, int tufts, Vector2? lakeAt = null)
    {
        var random = new Random(seed);
        var path = IslandTable.For(number).Path;
        LandShape land;
        int attempt = 0;
        do land = DrawLand(random, path, rolling, hills, lake, rim, lakeAt);
        while (!PathIsWalkable(land, path) && ++attempt < 200);
        if (attempt >= 200) throw new InvalidOperationException($"level {number}: no land with a walkable task path from seed {seed}");
        int step = number - 1;
        return new LevelInfo
        {
            Number = number,
            Name = name,
            Look = look,
            Seed = seed,
            UndergrowthSeed = seed * 7 + 1,
            Land = land,
            Palette = palette,
            ClearPath = 7f,
            Trees = trees,
            Rocks = rocks,
            PineShare = pines,
            Bushes = bushes,
            Tufts = tufts,
            VitalsCycle = 10f - step / 3f,
            AnimalCount = 10 + step,
            AnimalSpeed = 1f + 0.05f * step,
            Provisions = 16 - step,
        };
    }

    static LandShape DrawLand(Random random, IslandPath path, float rolling, float hills, (float Min, float Max) lake, float rim, Vector2? lakeAt)
    {
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // Hills and the lake keep off the way through the island.
        Vector2 Away(float clearance, float reach)
        {
            for (int i = 0; ; i++)
            {
                var p = new Vector2(R(-reach, reach), R(-reach, reach));
                if (p.Length() <= reach && (path.DistanceTo(p) >= clearance || i > 400)) return p;
            }
        }
        var hillList = new LandShape.Hill[2 + random.Next(3)];
        for (int i = 0; i < hillList.Length; i++)
        {
            float radius = R(14f, 26f);
            var at = Away(LaneHalfWidth + radius, 95f - radius * 0.3f);
            hillList[i] = new LandShape.Hill(at.X, at.Y, radius, R(4f, 10f) * hills);
        }
        float lakeRadius = R(lake.Min, lake.Max);
        var lakeCentre = lakeAt ?? Away(LaneHalfWidth + lakeRadius * 1.25f, 100f - lakeRadius * 1.25f);
        return new LandShape
        {
            Base = R(1.8f, 2.8f),
            Broad = new(R(0.9f, 1.6f) * rolling, R(0.03f, 0.055f), R(0f, 6.28f), R(0.03f, 0.055f), R(0f, 6.28f)),
            Middle = new(R(0.5f, 0.9f) * rolling, R(0.07f, 0.12f), R(0f, 6.28f), R(0.07f, 0.12f), R(0f, 6.28f)),
            Fine = new(R(0.15f, 0.3f), R(0.25f, 0.35f), R(0f, 6.28f), R(0.25f, 0.35f), R(0f, 6.28f)),
            Hills = hillList,
            RimHeight = rim,
            LakeCentre = lakeCentre,
            LakeRadius = lakeRadius,
        };
    }

    /// <summary>
    /// Every spot a task sets the survivor down on is dry and gentle, and none lies more than a
    /// step above the last one (taking a task lifts the survivor 2 and carries it along its leg);
    /// the patch around each landing, where the task's things lie, is dry and gentle too.
    /// </summary>
    public static bool PathIsWalkable(LandShape land, IslandPath path)
    {
        float last = float.NaN;
        for (int k = 0; k <= IslandPath.Legs; k++)
        {
            var at = path.Landing(k);
            float h = land.HeightAt(at.X, at.Y);
            if (h < MainWorld.WaterLevel + 0.6f) return false;
            if (!float.IsNaN(last) && h - last > 1.4f) return false;
            last = h;
            for (float dz = -6f; dz <= 6f; dz += 1f)
                for (float dx = -6f; dx <= 6f; dx += 2f)
                {
                    float x = at.X + dx, z = at.Y + dz;
                    float a = land.HeightAt(x, z), b = land.HeightAt(x, z + 1f), c = land.HeightAt(x + 1f, z);
                    if (a < MainWorld.WaterLevel + 0.3f) return false;
                    if (MathF.Abs(b - a) > 0.45f || MathF.Abs(c - a) > 0.45f) return false;
                }
        }
        return true;
    }

    /// <summary>A sky of the task sequence in this level's colours (level 1 keeps them as they are).</summary>
    public static Material Tint(Material sky, LevelInfo level)
    {
        var p = level.Palette;
        // Without a tint the same Material comes back, not a copy, so changing the result would
        // change the shared sky too.
        if (p.SkyTintAmount <= 0f) return sky;
        float t = p.SkyTintAmount;
        // The slice drops the first four characters of the id, so an id like "sky.noon" becomes
        // "sky.level2.noon" for level 2. An id shorter than four characters would throw.
        var tinted = new Material($"sky.level{level.Number}.{sky.Id[4..]}")
        {
            Horizon = Rgba.Lerp(sky.Horizon, p.SkyTint, t),
            Zenith = Rgba.Lerp(sky.Zenith, p.SkyTint, t * 0.6f),
            SunColor = sky.SunColor,
            SunDirection = sky.SunDirection,
            SunSize = sky.SunSize,
            Stars = sky.Stars,
            IsMoon = sky.IsMoon,
            FogColor = Rgba.Lerp(sky.FogColor, p.SkyTint, t),
            LightColor = Rgba.Lerp(sky.LightColor, p.SkyTint, t * 0.5f),
            AmbientColor = Rgba.Lerp(sky.AmbientColor, p.SkyTint, t * 0.5f),
        };
        // Each tinted call makes a new Material. Horizon and fog move by the full amount and so
        // stay matched, the others by less: at 0.3 the zenith moves by 0.18 and the light and
        // ambient colours by 0.15.
        return tinted;
    }
}
