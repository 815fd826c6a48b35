using Emberwild.Game.Levels;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The main colour of each thing a task asks for on one island, picked so that it stands out from
/// the ground and from what looks like it there: stones from the rocks, leaves and baskets from
/// the bushes and grass tufts (nothing on the ground looks like a stick).
/// </summary>
public readonly record struct ItemColours(Rgba Stone, Rgba Stick, Rgba Leaves, Rgba Basket)
{
    public static ItemColours On(LevelPalette p) => new(
        StandOut.Pick(p.Grass, Rgba.Lerp(p.Stone, Rgba.White, 0.06f), [Collectables.StoneColour, new(214, 222, 236), new(52, 58, 76)]),
        StandOut.Pick(p.Grass, p.Grass, [Collectables.StickColour, new(70, 44, 24), new(232, 218, 190)]),
        StandOut.Pick(p.Grass, p.Tuft, [Collectables.LeavesColour, new(238, 206, 70), new(214, 246, 170), new(34, 88, 38)]),
        StandOut.Pick(p.Grass, p.Tuft, [Collectables.BasketColour, new(100, 60, 32), new(242, 230, 202)]));
}
