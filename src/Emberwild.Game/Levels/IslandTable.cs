/*
 * Holds the hand-set design of each island as one fixed array, built once when the class is first
 * used and then shared by every caller. A level number reaches its design through a clamped index,
 * so 0 gives the first island and 11 the tenth, where LevelTable.Get would throw. LevelTable takes
 * its Spawn from here and, for levels 2 to 10, fits the randomly drawn land around the path given
 * here. Nothing here reads LevelTable in return, so the static initialisers of the two classes do
 * not form a circle.
 */
using System.Numerics;

namespace Emberwild.Game.Levels;

/// <summary>
/// How each island plays: the first is the meadow it always was; from the second on each has one
/// rule of its own, a threat that grows with the level, its own way through and its own goal.
/// </summary>
public static class IslandTable
{
    /// <summary>Where the first island's camp stands; its tasks lead on from it towards +z.</summary>
    public static readonly Vector2 FirstCamp = new(0f, -75f);

    /// <summary>
    /// Must stay below FirstCamp: static fields are initialised in the order they are written, and
    /// Build reads FirstCamp for the first island. Placed above it, Build would see the default (0,
    /// 0), and that island's path would start at the centre of the map instead of at z -75. The
    /// array and its designs are shared, so replacing an element or writing into a design's
    /// WaterHoles changes it for all later readers.
    /// </summary>
    public static readonly IslandDesign[] All = Build();

    /// <summary>The design of level <paramref name="number"/> (1 to 10).</summary>
    public static IslandDesign For(int number) => All[Math.Clamp(number, 1, All.Length) - 1];

    /// <summary>
    /// An entry's place is its level number, so inserting or swapping entries shifts every later
    /// level. Bending takes camp, first heading, turn per leg, sway and swayLegs; a full sway lasts
    /// twice swayLegs. On the third island (-35, 3, 15, 3) the second leg heads -35 + 3 + 15 * sin
    /// 60° = about -19 degrees. The rule's numbers are Window, Every and Cost. Changing a path from
    /// the second island on also changes the land its seed gives, since hills, lake and the
    /// walkability test depend on the path; LevelTable throws if 200 draws all fail.
    /// </summary>
    static IslandDesign[] Build() =>
    [
        new IslandDesign
        {
            // Sixteen zero headings put landing k at (0, -75 + 10k): task 1 ends at z -65 and the
            // goal lies at z 85. Rule and Threat are left null here and only here, so code that
            // reads a design must allow for both being absent; Goal falls back to CampFire and
            // GoalTask to an empty string. Level 1 uses LandShape's default land, which is not
            // drawn around this path, so moving the camp would not trigger the walkability test
            // that the generated levels go through.
            Path = IslandPath.Straight(FirstCamp),
            FirstLane = true,
            GoalText = "All fifteen tasks done!\nYour camp is ready ahead:\na fire, a torch and an apple wait for you.",
            ParSeconds = 360,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(-70f, -55f), 50f, -5f),
            Rule = new IslandRule(RuleKind.BittenUnarmed, "Boars guard the vale: unarmed, bites hurt twice", 0f, 3f, 2.5f)
                { Warning = "Bites hurt twice: take the axe" },
            Threat = new IslandThreat { AwakeAtStart = 1, DensBesidePath = 1, ChaseRadius = 6f, FirstHunt = 330f, HuntEvery = 200f },
            Goal = GoalKind.Shelter,
            GoalTask = "raise the shelter",
            GoalText = "All fifteen tasks done!\nA shelter of blossom boughs stands ahead:\nrest under its roof.",
            ParSeconds = 360,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(65f, -70f), -35f, 3f, 15f, 3f),
            Rule = new IslandRule(RuleKind.Hunger, "Autumn hunger: eat every 75 s or weaken", 75f, 8f, 1f)
                { Warning = "Hungry: eat something" },
            Threat = new IslandThreat { AwakeAtStart = 2, DensBesidePath = 2, ChaseRadius = 7f, FirstHunt = 230f, HuntEvery = 170f },
            Goal = GoalKind.Granary,
            GoalTask = "fill the granary",
            GoalText = "All fifteen tasks done!\nThe granary ahead is full:\nnuts and apples for the winter.",
            ParSeconds = 360,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(-85f, -10f), 90f, 0f, 25f, 3f),
            Rule = new IslandRule(RuleKind.Thirst, "Heat: drink every minute; find the water holes", 60f, 6f, 1f)
                { Warning = "Parched: drink water" },
            Threat = new IslandThreat { AwakeAtStart = 2, DensBesidePath = 2, ChaseRadius = 8f, FirstHunt = 200f, HuntEvery = 150f },
            Goal = GoalKind.WaterStill,
            GoalTask = "build the water still",
            GoalText = "All fifteen tasks done!\nThe water still ahead drips clean:\nno more thirst on the plain.",
            ParSeconds = 390,
            WaterHoles = [2, 5, 8, 11, 14],
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(0f, -85f), 0f, 0f, 35f, 4f),
            Rule = new IslandRule(RuleKind.Cold, "Cold: carry a torch or keep near the fires", 8f, 5f, 1f)
                { Warning = "Freezing: take a torch or find a fire" },
            Threat = new IslandThreat { AwakeAtStart = 3, DensBesidePath = 3, ChaseRadius = 9f, FirstHunt = 170f, HuntEvery = 130f },
            Goal = GoalKind.FireRing,
            GoalTask = "lay the great fire",
            GoalText = "All fifteen tasks done!\nThe great fire ahead is lit:\nwarm through the long night.",
            ParSeconds = 390,
            Fires = [4, 8, 12],
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(-45f, -75f), 80f, -11.5f),
            Rule = new IslandRule(RuleKind.Leeches, "Leeches in the mere: keep out of the water", 0f, 2f, 1f)
                { Warning = "Leeches! Get out of the water" },
            Threat = new IslandThreat { AwakeAtStart = 3, DensBesidePath = 3, ChaseRadius = 10f, FirstHunt = 115f, HuntEvery = 110f },
            Goal = GoalKind.Raft,
            GoalTask = "lash the raft",
            GoalText = "All fifteen tasks done!\nThe raft is lashed and ready:\npush off across the mere.",
            ParSeconds = 420,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(80f, -50f), -60f, 4f, 30f, 2f),
            Rule = new IslandRule(RuleKind.Thirst, "Scorching rock: drink every 45 s", 45f, 4f, 1f)
                { Warning = "Parched: drink water" },
            Threat = new IslandThreat { AwakeAtStart = 4, DensBesidePath = 3, ChaseRadius = 11f, FirstHunt = 125f, HuntEvery = 95f, NightPack = 2 },
            Goal = GoalKind.Cairn,
            GoalTask = "build the cairn",
            GoalText = "All fifteen tasks done!\nYour cairn stands on the mesa:\nthe searchers will see it.",
            ParSeconds = 420,
            WaterHoles = [1, 3, 5, 7, 9, 11, 13, 15],
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(75f, -60f), -20f, -7f, 10f, 2f),
            Rule = new IslandRule(RuleKind.OffPath, "Fog: off the path the cold mist drains you", 9f, 3f, 1f)
                { Warning = "Lost in the fog: back to the path" },
            Threat = new IslandThreat { AwakeAtStart = 4, DensBesidePath = 4, ChaseRadius = 12f, FirstHunt = 65f, HuntEvery = 80f, NightPack = 2 },
            Goal = GoalKind.Lantern,
            GoalTask = "light the lantern post",
            GoalText = "All fifteen tasks done!\nThe lantern post ahead is lit:\na light through the fog.",
            ParSeconds = 450,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(-50f, 85f), 160f, -2f, 25f, 3f),
            Rule = new IslandRule(RuleKind.Hunger, "No fruit grows: hunt for meat, eat every 60 s", 60f, 6f, 1f)
                { Warning = "Starving: eat meat" },
            Threat = new IslandThreat { AwakeAtStart = 5, DensBesidePath = 4, ChaseRadius = 13f, FirstHunt = 52f, HuntEvery = 70f, NightPack = 3 },
            Goal = GoalKind.Smokehouse,
            GoalTask = "stock the smokehouse",
            GoalText = "All fifteen tasks done!\nThe smokehouse ahead is stocked:\nmeat for the days to come.",
            ParSeconds = 450,
            ApplesOnPath = false,
        },
        new IslandDesign
        {
            Path = IslandPath.Bending(new Vector2(-5f, -92f), 60f, -21f),
            Rule = new IslandRule(RuleKind.HotGround, "Hot ground: keep moving, or it burns you", 4f, 1.5f, 1f)
                { Warning = "The ground burns: keep moving" },
            Threat = new IslandThreat { AwakeAtStart = 6, DensBesidePath = 5, ChaseRadius = 14f, FirstHunt = 45f, HuntEvery = 60f, NightPack = 3 },
            Goal = GoalKind.Beacon,
            GoalTask = "light the beacon",
            GoalText = "All fifteen tasks done!\nThe beacon on Ember Peak burns:\nrescue is on its way.",
            ParSeconds = 480,
        },
    ];
}
