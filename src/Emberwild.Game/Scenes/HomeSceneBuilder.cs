using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes;

/// <summary>The home scene "Home".</summary>
public static class HomeSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3, -8);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.AddComponent<Camera>();

        var ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        var g = ground.AddComponent<ShapeRenderer>();
        g.Shape = Shape.Plane;
        g.Color = new Rgba(96, 150, 70);
        yield return 0.5f;

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var title = scene.Create("Title", canvas.Transform);
        var rect = title.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.2f);
        rect.Size = new Vector2(800, 120);
        var text = title.AddComponent<Text>();
        text.Value = "Emberwild";
        text.FontSize = 72;
        yield return 1f;
    }
}
