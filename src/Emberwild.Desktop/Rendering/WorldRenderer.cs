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
/// (opaque first, unblended and nearest first, translucent after so they blend over what is
/// behind them), lit by the sun.
/// Static opaque shapes are merged by <see cref="StaticBatches"/>, the other opaque ones without a
/// glow by <see cref="MovingBatches"/> each frame; glowing and blended shapes are drawn on their own.
/// On a software renderer the triangles go to the rasteriser in parts (<see cref="RasterFeed"/>).
/// Terrain chunks, batches and shapes out of the camera's view are skipped. The soft contact
/// shadows (<see cref="GroundShadows"/>) lie over the ground after the opaque pass.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly LitShader shader;
    readonly ShapeMeshes shapes;
    readonly TerrainMeshes terrain;
    readonly RasterFeed feed = new(GlRenderer.Flush);
    readonly MovingBatches moving = new();
    readonly BuildBudget budget = new();
    readonly StaticBatches statics;
    readonly PickUpFlight flight = new();
    readonly GroundShadows shadows;
    readonly Action<ShapeRenderer, System.Numerics.Matrix4x4> drawFlying;
    // The blended shapes of this frame, found by the opaque pass and drawn last.
    readonly List<ShapeRenderer> blended = new();
    Material material;
    Frustum frustum;
    Vector3 eye;
    int singleTriangles;

    public WorldRenderer()
    {
        shader = new LitShader();
        shapes = new ShapeMeshes();
        terrain = new TerrainMeshes(feed, budget);
        statics = new StaticBatches(shapes, feed, budget);
        shadows = new GroundShadows(feed, budget);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        drawFlying = DrawFlying;
    }

    /// <summary>Shapes drawn one by one in the last frame (the static ones go in batches).</summary>
    public int ShapesDrawn { get; private set; }
    public int ShapesCulled { get; private set; }
    /// <summary>Draw calls in the last frame for shapes outside the static batches: the moving batches' and those drawn alone.</summary>
    public int SingleCalls { get; private set; }
    /// <summary>Triangles sent to the rasteriser in the last frame: terrain, merged cells, single shapes, shadows.</summary>
    public (int Terrain, int Merged, int Single, int Shadows) TrianglesDrawn { get; private set; }
    public int TerrainBuilds => terrain.BuildCount;
    public int StaticRebuilds => statics.Rebuilds;
    /// <summary>The contact shadows are drawn (the render benchmark switches them off to weigh them).</summary>
    public bool DrawShadows { get; set; } = true;
    /// <summary>Parts left out of every frame (the render benchmark's switches; none in play).</summary>
    public WorldParts Without { get; set; }
    public int ShadowCellsDrawn => shadows.CellsDrawn;
    public int MovingShadowsDrawn => shadows.MovingDrawn;
    public int ShadowRebuilds => shadows.Rebuilds;

    /// <summary>Triangles sent between flushes to the rasteriser (<see cref="RasterFeed"/>); 0 for none.</summary>
    public int RasterBatch { get => feed.Batch; set => feed.Batch = value; }
    public int RasterFlushes => feed.Flushes;

    /// <summary>Milliseconds a frame may spend building meshes (0: no limit; a covered level change sets a few).</summary>
    public double BuildBudgetMs { get; set; }
    /// <summary>Builds the last frame put off for lack of budget; none once the scene is built.</summary>
    public int DeferredBuilds => budget.Deferred;

    /// <summary>Set when the window smooths the world's edges with a pass instead of multisampling.</summary>
    public SmoothingPass? Smoothing { get; set; }

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        if (Smoothing is not { } pass)
        {
            DrawWorld(runtime, screenWidth, screenHeight);
            return;
        }
        pass.Begin(screenWidth, screenHeight);
        DrawWorld(runtime, screenWidth, screenHeight);
        pass.End();
    }

    void DrawWorld(Runtime runtime, int screenWidth, int screenHeight)
    {
        ShapesDrawn = 0;
        ShapesCulled = 0;
        singleTriangles = 0;
        SingleCalls = 0;
        flight.BeginFrame(runtime);
        feed.BeginFrame();
        budget.BeginFrame(BuildBudgetMs);
        var camera = runtime.Drawn.MainCamera();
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
        // First: the rasteriser would otherwise stand idle while the scene is walked.
        if ((Without & WorldParts.Sky) == 0) SkyPainter.Draw(look, camera, view, screenWidth, screenHeight);
        else SkyPainter.ClearToHorizon(look, camera);

        var (near, far) = SceneCamera.ClipPlanes(camera);
        eye = view.Position;
        frustum = Frustum.Of(view, screenHeight > 0 ? screenWidth / (float)screenHeight : 1f, near, far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.SetFrame(light, view.Position);
        statics.BeginFrame();
        shadows.BeginFrame();
        moving.BeginFrame();
        // Opaque: nothing to blend with, and a software rasteriser would read back every pixel.
        // The ground goes first so it is being shaded while the scene is walked; its chunks and
        // the scenery's cells nearest first, so what a near hill hides is never shaded.
        bool unblended = (Without & WorldParts.Unblended) == 0, nearFirst = (Without & WorldParts.NearFirst) == 0;
        if (unblended) Rlgl.DisableColorBlend();
        if ((Without & WorldParts.Terrain) == 0) DrawTerrain(runtime, nearFirst);
        DrawShapes(runtime, translucent: false);
        SetColor(Rgba.White);
        shader.SetEmissive(0f);
        moving.Draw(material, feed);
        SingleCalls += moving.CallsDrawn;
        if ((Without & WorldParts.Scenery) == 0) statics.Draw(frustum, eye, material, nearFirst);
        if (unblended) Rlgl.EnableColorBlend();
        bool shadowsDrawn = DrawShadows && (Without & WorldParts.Shadows) == 0;
        if (shadowsDrawn) shadows.Draw(frustum, eye, light.FogDensity);
        flight.Draw(camera.Transform.Position, camera.Transform.Forward, drawFlying);
        if ((Without & WorldParts.Blended) == 0) DrawShapes(runtime, translucent: true);
        else blended.Clear();
        Raylib.EndMode3D();
        feed.Flush();
        TrianglesDrawn = (terrain.TrianglesDrawn, (Without & WorldParts.Scenery) == 0 ? statics.TrianglesDrawn : 0, singleTriangles, shadowsDrawn ? shadows.TrianglesDrawn : 0);
        terrain.EndFrame();
    }

    void DrawTerrain(Runtime runtime, bool nearFirst)
    {
        SetColor(Rgba.White);
        shader.SetEmissive(0f);
        var terrains = runtime.Drawn.Terrains;
        int n = terrains.Count;
        for (int i = 0; i < n; i++)
            if (terrains[i] is { Field: { } field } tr) terrain.Draw(tr, field, frustum, eye, material, nearFirst);
    }

    void DrawShapes(Runtime runtime, bool translucent)
    {
        if (translucent)
        {
            // Blended shapes go in scene order, as they always have, whatever order they joined in.
            SortBySceneOrder(runtime);
            for (int i = 0; i < blended.Count; i++) DrawSingle(blended[i]);
            blended.Clear();
            return;
        }
        blended.Clear();
        var lists = runtime.Drawn;
        var terrains = lists.Terrains;
        for (int i = 0, n = terrains.Count; i < n; i++) shadows.Offer(terrains[i]);
        var blobs = lists.Shadows;
        for (int i = 0, n = blobs.Count; i < n; i++) shadows.Offer(blobs[i]);
        var list = lists.Shapes;
        bool leaveOutMoving = (Without & WorldParts.Moving) != 0;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var sr = list[i];
            if (sr.Color.A == 0 || (uint)sr.Shape > (uint)Shape.Cone) continue;
            if (sr.Color.A < 255) { blended.Add(sr); continue; }
            if (StaticBatches.Takes(sr))
            {
                statics.Add(sr, i);
                continue;
            }
            if (leaveOutMoving) continue;
            DrawSingle(sr, merge: sr.Emissive == 0f);
        }
    }

    void DrawSingle(ShapeRenderer sr, bool merge = false)
    {
        var t = sr.Transform;
        var toWorld = t.LocalToWorld;
        var scale = t.LossyScale;
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var centre = Handedness.ToRaylib(toWorld.Translation);
        if (!frustum.Intersects(centre, radius) || !StaticBatches.InReach(eye, centre, radius, sr.DrawDistance))
        {
            ShapesCulled++;
            return;
        }
        var world = Handedness.ToRaylib(shapes.LocalOffset(sr.Shape) * toWorld);
        ref readonly var mesh = ref shapes.For(sr.Shape, scale);
        singleTriangles += mesh.TriangleCount;
        ShapesDrawn++;
        if (merge && moving.Add(mesh, world, sr.Color)) return;
        SetColor(sr.Color);
        shader.SetEmissive(sr.Emissive);
        Raylib.DrawMesh(mesh, material, world);
        feed.Sent(mesh.TriangleCount);
        SingleCalls++;
    }

    // Insertion: a handful of blended shapes, mostly in order already, and no comparer to allocate.
    void SortBySceneOrder(Runtime runtime)
    {
        for (int i = 1; i < blended.Count; i++)
        {
            var x = blended[i];
            int j = i - 1;
            while (j >= 0 && Before(runtime, x, blended[j])) { blended[j + 1] = blended[j]; j--; }
            blended[j + 1] = x;
        }
    }

    /// <summary>The order the scenes hold them in: the active scene first, older objects first, then the object's own order.</summary>
    static bool Before(Runtime runtime, ShapeRenderer x, ShapeRenderer y)
    {
        var a = x.GameObject;
        var b = y.GameObject;
        if (a != b) return runtime.Drawn.Earlier(a, b);
        var components = a.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], x)) return true;
            if (ReferenceEquals(components[i], y)) return false;
        }
        return false;
    }

    void DrawFlying(ShapeRenderer sr, System.Numerics.Matrix4x4 toWorld)
    {
        if ((uint)sr.Shape > (uint)Shape.Cone) return;
        SetColor(sr.Color);
        shader.SetEmissive(sr.Emissive);
        ref readonly var mesh = ref shapes.For(sr.Shape, sr.Transform.LossyScale);
        Raylib.DrawMesh(mesh, material, Handedness.ToRaylib(shapes.LocalOffset(sr.Shape) * toWorld));
        singleTriangles += mesh.TriangleCount;
        feed.Sent(mesh.TriangleCount);
        ShapesDrawn++;
    }

    unsafe void SetColor(Rgba c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        flight.Dispose();
        moving.Dispose();
        shadows.Dispose();
        statics.Dispose();
        terrain.Dispose();
        shapes.Dispose();
        shader.Dispose();
        // The material's maps were allocated by Raylib; the shader is ours and already gone.
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
