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
/// Static opaque shapes are merged by <see cref="StaticBatches"/>; everything else is drawn on
/// its own. Terrain chunks, batches and shapes out of the camera's view are skipped. The soft
/// contact shadows (<see cref="GroundShadows"/>) lie over the ground after the opaque pass.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly LitShader shader;
    readonly ShapeMeshes shapes;
    readonly TerrainMeshes terrain = new();
    readonly StaticBatches statics;
    readonly PickUpFlight flight = new();
    readonly GroundShadows shadows = new();
    readonly Action<ShapeRenderer, System.Numerics.Matrix4x4> drawFlying;
    Material material;
    Frustum frustum;
    Vector3 eye;
    int singleTriangles;

    public WorldRenderer()
    {
        shader = new LitShader();
        shapes = new ShapeMeshes();
        statics = new StaticBatches(shapes);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        drawFlying = DrawFlying;
    }

    /// <summary>Shapes drawn one by one in the last frame (the static ones go in batches).</summary>
    public int ShapesDrawn { get; private set; }
    public int ShapesCulled { get; private set; }
    /// <summary>Triangles sent to the rasteriser in the last frame: terrain, merged cells, single shapes, shadows.</summary>
    public (int Terrain, int Merged, int Single, int Shadows) TrianglesDrawn { get; private set; }
    public int TerrainBuilds => terrain.BuildCount;
    public int StaticRebuilds => statics.Rebuilds;
    /// <summary>The contact shadows are drawn (the render benchmark switches them off to weigh them).</summary>
    public bool DrawShadows { get; set; } = true;
    public int ShadowCellsDrawn => shadows.CellsDrawn;
    public int MovingShadowsDrawn => shadows.MovingDrawn;
    public int ShadowRebuilds => shadows.Rebuilds;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        ShapesDrawn = 0;
        ShapesCulled = 0;
        singleTriangles = 0;
        flight.BeginFrame(runtime);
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
        eye = view.Position;
        frustum = Frustum.Of(view, screenHeight > 0 ? screenWidth / (float)screenHeight : 1f, near, far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.SetFrame(light, view.Position);
        DrawTerrain(runtime);
        statics.BeginFrame();
        shadows.BeginFrame();
        DrawShapes(runtime, translucent: false);
        SetColor(Rgba.White);
        shader.SetEmissive(0f);
        statics.Draw(frustum, eye, material);
        if (DrawShadows) shadows.Draw(frustum, eye, light.FogDensity);
        flight.Draw(camera.Transform.Position, camera.Transform.Forward, drawFlying);
        DrawShapes(runtime, translucent: true);
        Raylib.EndMode3D();
        TrianglesDrawn = (terrain.TrianglesDrawn, statics.TrianglesDrawn, singleTriangles, DrawShadows ? shadows.TrianglesDrawn : 0);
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
                    terrain.Draw(tr, field, frustum, eye, material);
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
                    if (components[c] is not ShapeRenderer { Enabled: true } sr)
                    {
                        // The opaque walk also sorts the shadows (and their grounds): one walk fewer a frame.
                        if (!translucent) shadows.Offer(components[c]);
                        continue;
                    }
                    if (sr.Color.A == 0 || (sr.Color.A < 255) != translucent) continue;
                    var shape = sr.Shape;
                    if ((uint)shape > (uint)Shape.Cone) continue;
                    if (!translucent && StaticBatches.Takes(sr))
                    {
                        statics.Add(sr, o.Transform.Position);
                        continue;
                    }
                    var toWorld = o.Transform.LocalToWorld;
                    var scale = o.Transform.LossyScale;
                    float radius = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                    var centre = Handedness.ToRaylib(toWorld.Translation);
                    if (!frustum.Intersects(centre, radius) || !StaticBatches.InReach(eye, centre, radius, sr.DrawDistance))
                    {
                        ShapesCulled++;
                        continue;
                    }
                    var world = shapes.LocalOffset(shape) * toWorld;
                    SetColor(sr.Color);
                    shader.SetEmissive(sr.Emissive);
                    ref readonly var mesh = ref shapes.For(shape, scale);
                    Raylib.DrawMesh(mesh, material, Handedness.ToRaylib(world));
                    singleTriangles += mesh.TriangleCount;
                    ShapesDrawn++;
                }
            }
        }
    }

    void DrawFlying(ShapeRenderer sr, System.Numerics.Matrix4x4 toWorld)
    {
        if ((uint)sr.Shape > (uint)Shape.Cone) return;
        SetColor(sr.Color);
        shader.SetEmissive(sr.Emissive);
        ref readonly var mesh = ref shapes.For(sr.Shape, sr.Transform.LossyScale);
        Raylib.DrawMesh(mesh, material, Handedness.ToRaylib(shapes.LocalOffset(sr.Shape) * toWorld));
        singleTriangles += mesh.TriangleCount;
        ShapesDrawn++;
    }

    unsafe void SetColor(Rgba c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        flight.Dispose();
        shadows.Dispose();
        statics.Dispose();
        terrain.Dispose();
        shapes.Dispose();
        shader.Dispose();
        // The material's maps were allocated by Raylib; the shader is ours and already gone.
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
