using Emberwild.Game.Levels;
using Emberwild.Game.Scenes.Main;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Scenes;

/// <summary>
/// The play scene "Main", built slice by slice so a background load can report progress.
/// Each content builder gets the shared context and adds its part; add new content as one more
/// step here, after the pieces it builds on.
/// </summary>
public static class MainSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var ctx = new MainSceneContext(scene, LevelTable.Chosen(scene.Runtime));
        MainWorld.Build(ctx);
        yield return 0.25f;
        MainWorld.BakeNavigation(ctx);
        yield return 0.35f;
        SurvivorRig.Build(ctx);
        yield return 0.45f;
        LevelRig.Build(ctx);
        PlayScreen.Build(ctx);
        yield return 0.55f;
        // Content of later builders (inventory and tasks, animals, water) goes here, one line each.
        // The last slice shares its frame with the switch, so it is kept short.
        Lake.Build(ctx);
        Animals.Build(ctx);
        CombatControls.Build(ctx);
        TaskContent.Build(ctx);
        InventoryScreen.Build(ctx);
        yield return 0.75f;
        ContinueControls.Build(ctx);
        HudAids.Build(ctx);
        IslandContent.Build(ctx);
        // Keep last: it registers what the builders above made.
        SaveRegistration.Build(ctx);
        yield return 1f;
    }
}
