using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;

namespace Emberwild.Game.Scenes;

/// <summary>The play scene "Main".</summary>
public static class MainSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 1.7f, -6);
        cam.AddComponent<Camera>();

        var ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
        var g = ground.AddComponent<ShapeRenderer>();
        g.Shape = Shape.Plane;
        g.Color = new Rgba(96, 150, 70);

        var rock = scene.Create("Rock");
        rock.Transform.LocalPosition = new Vector3(2, 0.5f, 2);
        var r = rock.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Sphere;
        r.Color = new Rgba(120, 112, 104);
        yield return 1f;
    }
}
