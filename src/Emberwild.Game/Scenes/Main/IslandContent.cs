using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Main.UiKit;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// An island's own play: its rule (kept by the level controller, with the fires or water holes
/// the rule asks for and a warning on the play screen), its threat (hunters among the animals)
/// and its opening card on the welcome dialog. The first island has none of it.
/// </summary>
public static class IslandContent
{
    /// <summary>How far beside a landing a fire or a water hole lies.</summary>
    public const float Beside = 5.5f;

    public static void Build(MainSceneContext ctx)
    {
        var design = IslandTable.For(ctx.Level.Number);
        if (design.Rule is null && design.Threat is null) return;
        var controller = ctx.LevelController!;
        var game = ctx.Game!;

        if (design.Rule is { } rule)
        {
            var keeper = controller.AddComponent<IslandRuleKeeper>();
            keeper.Rule = rule;
            keeper.LevelNumber = ctx.Level.Number;
            keeper.Player = ctx.Survivor;
            keeper.Attack = ctx.AttackButton;
            keeper.Path = design.Path;
            keeper.Ground = ctx.Ground;
            keeper.WaterLevel = ctx.WaterLevel;
            keeper.Fires = BuildFires(ctx, design);
            BuildWaterHoles(ctx, design);
            keeper.Warning = BuildWarning(ctx, rule);
        }
        if (design.Threat is { } threat)
        {
            var keeper = controller.AddComponent<ThreatKeeper>();
            keeper.Threat = threat;
            keeper.Game = game;
            keeper.Player = ctx.Survivor;
            foreach (var o in game.Animals)
            {
                if (o is null) continue;
                var hunt = o.AddComponent<AnimalHunt>();
                hunt.Player = ctx.Survivor;
                hunt.ChaseRadius = threat.ChaseRadius;
                hunt.Home = o.Transform.Position;
            }
        }
        BuildCard(ctx, design);
    }

    /// <summary>Sideways from leg <paramref name="task"/>, to its right.</summary>
    public static Vector2 Side(IslandPath path, int task)
    {
        var a = path.Ahead(Math.Max(task, 1));
        return new Vector2(a.Y, -a.X);
    }

    static Vector2[] BuildFires(MainSceneContext ctx, IslandDesign design)
    {
        if (design.Rule?.Kind != RuleKind.Cold) return [];
        var parent = (ctx.CollectablesRoot ?? ctx.Scene.Create("Collectables")).Transform;
        var spots = new Vector2[design.Fires.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            int k = design.Fires[i];
            var at = design.Path.Landing(k) - Side(design.Path, k) * Beside;
            var holder = ctx.Scene.Create($"Warming Fire {i + 1}", parent);
            holder.Transform.Position = ctx.OnGround(at.X, at.Y);
            IslandGoal.Fire(ctx.Scene, holder.Transform, 0f);
            MainWorld.Shadow(holder, 0.75f, 0.75f, 0.5f, isStatic: true);
            spots[i] = at;
        }
        return spots;
    }

    static void BuildWaterHoles(MainSceneContext ctx, IslandDesign design)
    {
        var parent = (ctx.CollectablesRoot ?? ctx.Scene.Create("Collectables")).Transform;
        for (int i = 0; i < design.WaterHoles.Length; i++)
        {
            int k = design.WaterHoles[i];
            var side = Side(design.Path, k);
            var at = design.Path.Landing(k) + side * Beside;
            var pool = MainWorld.Part(ctx.Scene, parent, $"Water Hole {i + 1}", Shape.Cylinder, ctx.OnGround(at.X, at.Y, 0.02f),
                new Vector3(2.6f, 0.04f, 2.6f), Collectables.WaterColour, isStatic: false);
            pool.GetComponent<ShapeRenderer>()!.Emissive = 0.2f;
            var ahead = design.Path.Ahead(k);
            for (int g = 0; g < 2; g++)
            {
                var spot = at + ahead * (g == 0 ? -2.2f : 2.2f);
                Collectables.Make(ctx, parent, ItemTypes.Water, ctx.OnGround(spot.X, spot.Y), k * 30f + g * 90f);
            }
        }
    }

    /// <summary>A line under the level time that says why the pool is paying.</summary>
    static GameObject BuildWarning(MainSceneContext ctx, IslandRule rule)
    {
        var root = (ctx.Hud ?? ctx.PlayCanvas!).Transform;
        var box = Rect(ctx.Scene, root, "Rule Warning", new Vector2(0.5f, 0f), new Vector2(420, 36), new Vector2(0, 76));
        Fill(box, new Rgba(120, 24, 16, 220), catchesPointers: false);
        var text = Label(ctx.Scene, box.Transform, "Text", rule.Warning, 20, new Vector2(0.5f, 0.5f), new Vector2(400, 32));
        text.Color = new Rgba(255, 240, 220);
        Roomier(ctx.Room, box, new Vector2(560, 48));
        Roomier(ctx.Room, text.GameObject, new Vector2(540, 44));
        box.SetActive(false);
        return box;
    }

    /// <summary>Room the card takes on the welcome dialog, at the set text size and at a larger one.</summary>
    public static float CardRoom(int level, bool large) => IslandTable.For(level).Rule is null ? 0f : large ? LargeCardHeight : CardHeight;

    /// <summary>The island's card on the welcome dialog: its name, its rule in one line and the time to beat.</summary>
    static void BuildCard(MainSceneContext ctx, IslandDesign design)
    {
        var ask = ctx.Game?.WelcomeDialog;
        if (ask is null) return;
        // The welcome dialog was made taller for it (PlayScreen); the card fills the room under its title.
        var panel = PanelOf(ask);
        var card = Rect(ctx.Scene, panel, "Island Card", new Vector2(0.5f, 0f), new Vector2(560, CardHeight), new Vector2(0, 92), new Vector2(0.5f, 0f));
        Fill(card, new Rgba(46, 54, 64, 255), catchesPointers: false);
        var par = LevelController.FormatLevelTime(design.ParSeconds);
        var name = Label(ctx.Scene, card.Transform, "Island", $"Level {ctx.Level.Number}: {ctx.Level.Name}", 26,
            new Vector2(0.5f, 0f), new Vector2(540, 34), new Vector2(0, 6));
        name.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var line = Label(ctx.Scene, card.Transform, "Rule", design.Rule?.Text ?? "", 20,
            new Vector2(0.5f, 0f), new Vector2(540, 30), new Vector2(0, 42));
        line.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        line.Color = new Rgba(255, 214, 140);
        var beat = Label(ctx.Scene, card.Transform, "Par", $"Par time: {par}", 20,
            new Vector2(0.5f, 0f), new Vector2(540, 28), new Vector2(0, 74));
        beat.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Roomier(ctx.Room, card, new Vector2(620, LargeCardHeight));
        Roomier(ctx.Room, name.GameObject, new Vector2(600, 44), new Vector2(0, 6));
        Roomier(ctx.Room, line.GameObject, new Vector2(600, 76), new Vector2(0, 52));
        Roomier(ctx.Room, beat.GameObject, new Vector2(600, 36), new Vector2(0, 130));
    }

    public const float CardHeight = 108f;
    public const float LargeCardHeight = 174f;
}
