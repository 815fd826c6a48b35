/*
 * Builds the ending scene that GameRun registers under "Ending": first the diorama, then a canvas
 * with a title, a board of times, the credits and a Home button. The canvas object carries the
 * EndingScreen, which receives the time and total labels through its Times and Total fields and
 * supplies GoHome for the button. Labels that need other bounds for larger text are also passed to
 * the LargeTextLayout, so that component is added before them.
 */
using System.Numerics;
using Emberwild.Game.Frontend;
using Emberwild.Game.Levels;
using Emberwild.Game.Scenes.Ending;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes;

/// <summary>
/// The scene "Ending", after the last island: the rescue at dusk behind a board of the ten best
/// times and their total, and the game's credits; Home goes back to the title screen.
/// </summary>
public static class EndingSceneBuilder
{
    /// <summary>What the game is made with and under which licences, as the ending credits them.</summary>
    public const string Credits =
        "Made in C# on .NET 10 (MIT licence).\n" +
        "Window, drawing and sound: raylib 5.5 through Raylib-cs 7.0.2 (both zlib licence).\n" +
        "Every sound is made by the game itself.\n" +
        "Font: DejaVu Sans, under the Bitstream Vera Fonts licence; DejaVu's changes are in the public domain. The licence is beside the font.";

    /// <summary>
    /// Positions measured from this anchor grow downwards, so a larger y is lower on the screen or
    /// panel.
    /// </summary>
    static readonly Vector2 TopCenter = new(0.5f, 0f);

    public static IEnumerable<float> Build(Scene scene)
    {
        // The diorama's iterator has to be run through here, or none of it would be built; its 0.4
        // and 0.9 are passed on ahead of the final 1.
        foreach (var p in EndingDiorama.Build(scene)) yield return p;

        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<MenuFocus>();
        canvasObject.AddComponent<KeyScope>();
        var canvas = canvasObject.Transform;
        var screen = canvasObject.AddComponent<EndingScreen>();
        var large = canvasObject.AddComponent<LargeTextLayout>();

        Large(large, Label(scene, "Title", canvas, "Rescued", TopCenter, new Vector2(800, 64), new Vector2(0, 54), 52, EmberLight),
            new Vector2(800, 80), new Vector2(0, 56));
        Large(large, Label(scene, "Story", canvas, "A boat saw your signal fire at dusk. Every island is behind you.", TopCenter,
            new Vector2(1100, 30), new Vector2(0, 104), 20, Parchment), new Vector2(1180, 32), new Vector2(0, 112));

        var board = Box(scene, "Best Times", canvas, new Vector2(0f, 0.5f), new Vector2(440, 480), new Vector2(240, 30), Night).GameObject.Transform;
        Label(scene, "Header", board, "Best times", TopCenter, new Vector2(400, 40), new Vector2(0, 30), 26, EmberLight);
        // One slot more than there are islands, so that a time is found by its level number; index
        // 0 stays null.
        var times = new Text?[LevelTable.Count + 1];
        for (int n = 1; n <= LevelTable.Count; n++)
        {
            // Rows are 34 apart: island 1 at 84, island 10 at 390. The total is fixed at 444, so
            // an eleventh row at 424 would run into it.
            float y = 50 + n * 34;
            Label(scene, $"Island {n}", board, $"{n}  {LevelTable.Get(n).Name}", TopCenter, new Vector2(290, 32), new Vector2(-55, y), 18, Parchment, TextAlign.Left);
            // Name and time columns meet at x = 90: the name is 290 wide around -55, the time 110
            // wide around 145.
            times[n] = Label(scene, $"Best Time {n}", board, "-", TopCenter, new Vector2(110, 32), new Vector2(145, y), 18, Parchment, TextAlign.Right);
        }
        Label(scene, "Total Label", board, "Total", TopCenter, new Vector2(260, 36), new Vector2(-70, 444), 22, EmberLight, TextAlign.Left);
        screen.Total = Label(scene, "Total", board, "-", TopCenter, new Vector2(140, 36), new Vector2(130, 444), 22, EmberLight, TextAlign.Right);
        screen.Times = times;

        // Mirrors the times board: the same size, and the same 240 in from the opposite edge.
        var credits = Box(scene, "Credits", canvas, new Vector2(1f, 0.5f), new Vector2(440, 480), new Vector2(-240, 30), Night).GameObject.Transform;
        Label(scene, "Header", credits, "Credits", TopCenter, new Vector2(400, 40), new Vector2(0, 30), 26, EmberLight);
        // Under its header; larger text takes the whole panel.
        Large(large, Label(scene, "Text", credits, Credits, TopCenter, new Vector2(400, 150), new Vector2(0, 140), 16, Parchment, TextAlign.Left),
            new Vector2(400, 400), new Vector2(0, 262));

        var home = MakeButton(scene, "Home", canvas, "Home", new Vector2(0.5f, 1f), new Vector2(240, 60), new Vector2(0, -44), Ember, 30, screen.GoHome);
        // Confirm and Back both act on Home, the only button this scene makes.
        KeyShortcut.On(home.GameObject, MenuAction.Confirm, MenuAction.Back);
        yield return 1f;
    }
}
