using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Raylib_cs;
using Camera = Emberwild.Platform.Graphics.Camera;
using Material = Raylib_cs.Material;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Draws the world through the scene's main camera: the sky, the terrain, then the primitives
/// (opaque first, translucent after so they blend over what is behind them), lit by the sun.
/// Static shapes go through the same path for now; merging them into a few meshes can replace
/// <see cref="DrawShapes"/> for them without changing the rest.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly LitShader shader;
    readonly ShapeMeshes shapes;
    readonly TerrainMeshes terrain = new();
    Material material;

    public WorldRenderer()
    {
        shader = new LitShader();
        shapes = new ShapeMeshes();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Shapes drawn in the last frame, for the stats overlay and tests.</summary>
    public int ShapesDrawn { get; private set; }
    public int TerrainBuilds => terrain.BuildCount;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        ShapesDrawn = 0;
        var camera = SceneCamera.FindMain(runtime);
        var scene = runtime.Scenes.Active;
        if (camera is null || scene is null)
        {
            Raylib.ClearBackground(new Color(20, 22, 28, 255));
            terrain.EndFrame();
            return;
        }

        var look = scene.Look;
        var view = SceneCamera.ToRaylib(camera);
        var light = WorldLight.From(look);
        SkyPainter.Draw(look, camera, view, screenWidth, screenHeight);

        var (near, far) = SceneCamera.ClipPlanes(camera);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.SetFrame(light, view.Position);
        DrawTerrain(runtime);
        DrawShapes(runtime, translucent: false);
        DrawShapes(runtime, translucent: true);
        Raylib.EndMode3D();
        terrain.EndFrame();
    }

    void DrawTerrain(Runtime runtime)
    {
        SetColor(Rgba.White);
        shader.SetEmissive(0f);
        foreach (var scene in runtime.LiveScenes())
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is not TerrainRenderer { Field: { } field } tr) continue;
                    var chunks = terrain.For(tr, field);
                    for (int k = 0; k < chunks.Count; k++) Raylib.DrawMesh(chunks[k], material, Matrix4x4.Identity);
                }
            }
        }
    }

    void DrawShapes(Runtime runtime, bool translucent)
    {
        foreach (var scene in runtime.LiveScenes())
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is not ShapeRenderer { Enabled: true } sr) continue;
                    if (sr.Color.A == 0 || (sr.Color.A < 255) != translucent) continue;
                    var shape = sr.Shape;
                    if ((uint)shape > (uint)Shape.Cone) continue;
                    var world = shapes.LocalOffset(shape) * o.Transform.LocalToWorld;
                    SetColor(sr.Color);
                    shader.SetEmissive(sr.Emissive);
                    Raylib.DrawMesh(shapes[shape], material, Handedness.ToRaylib(world));
                    ShapesDrawn++;
                }
            }
        }
    }

    unsafe void SetColor(Rgba c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        terrain.Dispose();
        shapes.Dispose();
        shader.Dispose();
        // The material's maps were allocated by Raylib; the shader is ours and already gone.
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
