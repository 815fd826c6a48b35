/*
 * Puts the lake into the play scene and connects it to the swimmer and the play screen. Build
 * reads the lake's place and level, the survivor, the swim control and the canvas from the
 * context, so the builders that set those must run before it. It creates the surface and ripples
 * first, then the water mark and stroke buttons, and last two trigger boxes whose Water components
 * receive these objects. Both boxes share one mark, one ripple object and one swim control, so a
 * change to any of these shows in both.
 */
using Emberwild.Game.Controls;
using System.Numerics;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Input;
using Emberwild.Platform.Physics;
using Emberwild.Platform.Services;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// The lake: its surface, two overlapping water volumes (the open water and the reed shallows on
/// its southern side), the ripples around a swimmer and the swim control with its three strokes.
/// </summary>
public static class Lake
{
    /// <summary>How far above the surface a water volume reaches: wading deeper than this counts as in the water.</summary>
    public const float VolumeTopAboveSurface = 0.3f;
    /// <summary>
    /// With the top 0.3 above the surface, the box ends 7.7 below it, far under a bed that
    /// MainWorld.LakeDepth puts at 1.3.
    /// </summary>
    public const float VolumeDepth = 8f;

    public static readonly Rgba SurfaceColour = new(60, 130, 170, 170);
    public static readonly Rgba RippleColour = new(200, 230, 245);

    /// <summary>
    /// Without a world root the lake becomes a top-level object. Without a game or swim control the
    /// strokes are left out, but the water is still built. A HUD or a play canvas must exist for
    /// the water mark.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var root = scene.Create("Lake", ctx.WorldRoot?.Transform);
        var centre = ctx.LakeCentre;
        float level = ctx.WaterLevel, r = ctx.LakeRadius;

        // The lake is two radii across, so a width of 2.3 carries the surface a little past its
        // edge on all sides.
        var surface = MainWorld.Part(scene, root.Transform, "Water Surface", Shape.Plane, new Vector3(centre.X, level, centre.Y),
            new Vector3(r * 2.3f, 1f, r * 2.3f), SurfaceColour);
        // Part marks a piece as static unless told otherwise, so the flag is cleared here.
        surface.GetComponent<ShapeRenderer>()!.Static = false;
        AddRipples(scene, root, surface.Transform, centre, r, level);

        // Shown while in the water: a ring of ripples that follows the swimmer on the surface.
        var ripples = scene.Create("Ripples", root.Transform);
        var waterline = ripples.AddComponent<Waterline>();
        waterline.Swimmer = ctx.Survivor?.Transform;
        waterline.Level = level;
        for (int i = 0; i < 3; i++)
        {
            // Sizes grow 1.4, 2.5, 3.6 while alpha falls 110, 80, 50, so the ripples fade
            // outwards. The 0.004 steps in height keep the flat discs from lying in the same
            // plane.
            float size = 1.4f + i * 1.1f;
            var ring = MainWorld.Part(scene, ripples.Transform, $"Ripple {i + 1}", Shape.Cylinder, new Vector3(0, i * 0.004f, 0),
                new Vector3(size, 0.01f, size), RippleColour.WithAlpha((byte)(110 - i * 30)), isStatic: false);
            ring.GetComponent<ShapeRenderer>()!.Emissive = 0.4f;
        }
        // Stays hidden until switched on; both volumes receive it below as their SurfacePlane.
        ripples.SetActive(false);

        var mark = BuildWaterMark(ctx);
        var swimControl = ctx.Game?.SwimControl;
        if (swimControl is not null) AddStrokes(ctx, swimControl);

        // Take a radius of 10: the open water covers z from -8 to 8 around the centre, and the
        // shallows from -11 to -4. Between -8 and -4 a swimmer is inside both, so leaving one box
        // does not mean leaving the lake.
        var open = Volume(scene, root.Transform, "Open Water", new Vector3(centre.X, level, centre.Y), new Vector2(r * 1.6f, r * 1.6f));
        var shallows = Volume(scene, root.Transform, "Shallows", new Vector3(centre.X, level, centre.Y - r * 0.75f), new Vector2(r * 1.4f, r * 0.7f));
        foreach (var water in new[] { open, shallows })
        {
            water.SwimControl = swimControl;
            water.WaterMark = mark;
            water.SurfacePlane = ripples;
            water.StrikeHand = ctx.Character;
            water.SwimmingBody = ctx.SwimmingCharacter;
        }

        // MainWorld.Build also sets a fog colour, so this must run after it for the lake's colour
        // to stay. Fog itself is not switched on here; MainWorld.Build leaves it off.
        ctx.Scene.Look.FogDensity = 0.05f;
        ctx.Scene.Look.FogColor = new Rgba(70, 110, 130);
    }

    const int RippleRings = 10;

    /// <summary>
    /// Makes a fixed set of rings up front and hands them to WaterRipples. They begin with alpha 0,
    /// so none can be seen until its colour changes. Their names match those of the swimmer's
    /// ripples, so a search by name has to consider the parent.
    /// </summary>
    static void AddRipples(Scene scene, GameObject root, Transform surface, Vector2 centre, float radius, float level)
    {
        var ripples = root.AddComponent<WaterRipples>();
        ripples.Surface = surface;
        ripples.Centre = centre;
        ripples.Radius = radius;
        ripples.Level = level;
        ripples.Rings = new ShapeRenderer?[RippleRings];
        for (int i = 0; i < RippleRings; i++)
            ripples.Rings[i] = MainWorld.Part(scene, root.Transform, $"Ripple {i + 1}", Shape.Cylinder, new Vector3(centre.X, level, centre.Y),
                new Vector3(1f, 0.004f, 1f), new Rgba(220, 240, 250, 0), isStatic: false).GetComponent<ShapeRenderer>();
    }

    /// <summary>
    /// The size holds full side lengths, and its Y is the extent along Z.
    /// </summary>
    static Water Volume(Scene scene, Transform parent, string name, Vector3 surfaceCentre, Vector2 size)
    {
        var o = scene.Create(name, parent);
        // The box is centred on its object, so it is lowered by half its depth less the part above
        // the surface: 0.3 - 4 = -3.7. At a water level of 0.4 it spans from 0.7 down to -7.3.
        o.Transform.LocalPosition = surfaceCentre + new Vector3(0, VolumeTopAboveSurface - VolumeDepth / 2f, 0);
        var box = o.AddComponent<BoxCollider>();
        // As a trigger it reports what enters without blocking it, so the survivor can wade in.
        box.IsTrigger = true;
        box.Size = new Vector3(size.X, VolumeDepth, size.Y);
        return o.AddComponent<Water>();
    }

    static GameObject BuildWaterMark(MainSceneContext ctx)
    {
        var scene = ctx.Scene;
        var parent = ctx.Hud?.Transform ?? ctx.PlayCanvas!.Transform;
        var mark = UiKit.Rect(scene, parent, "Water Mark", new Vector2(0.5f, 0f), new Vector2(200, 40), new Vector2(0, 70), new Vector2(0.5f, 0f));
        // Ignoring pointers lets touches through to the controls behind the mark.
        UiKit.Fill(mark, new Rgba(40, 110, 160, 200), catchesPointers: false);
        UiKit.Label(scene, mark.Transform, "Label", "In the water", 24, new Vector2(0.5f, 0.5f), new Vector2(200, 40));
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Three strokes on the swim control: swim (arms out, normal pace), dash (fast) and glide (arms in).</summary>
    static void AddStrokes(MainSceneContext ctx, GameObject swimControl)
    {
        var scene = ctx.Scene;
        var survivor = ctx.Survivor;
        var arms = ctx.SwimmingCharacter;

        // Swim sits on the control itself, while dash and glide are children of it and so appear
        // and vanish with it.
        var swim = swimControl.AddComponent<SwimStart>();
        swim.Swimmer = survivor;
        swim.Character = arms;
        // A control without a Button gets no tap handler, but the key bound below is still set up.
        swimControl.GetComponent<Button>()?.AddTapHandler(swim.Press);
        ActionBinding.Bind(swimControl, ActionKeys.Swim);

        // The buttons are 56 high and sit at -70 and -136, which leaves 10 between them. For
        // larger text they only grow wider, to 170, so they cannot run into each other.
        var dash = UiKit.Button(scene, swimControl.Transform, "Dash", new Vector2(0.5f, 0f), new Vector2(130, 56), new Vector2(0, -70), null, new Rgba(120, 200, 240));
        UiKit.RoomierWithLabel(ctx.Room, dash.GameObject, new Vector2(170, 56));
        var fast = dash.GameObject.AddComponent<DashStroke>();
        fast.Swimmer = survivor;
        fast.Character = arms;
        dash.AddTapHandler(fast.Press);
        ActionBinding.Bind(dash.GameObject, ActionKeys.Dash);

        var glide = UiKit.Button(scene, swimControl.Transform, "Glide", new Vector2(0.5f, 0f), new Vector2(130, 56), new Vector2(0, -136), null, new Rgba(160, 210, 230));
        UiKit.RoomierWithLabel(ctx.Room, glide.GameObject, new Vector2(170, 56));
        // Wired like dash: the stroke needs its swimmer and arms, and both the tap and the key
        // lead to this one button.
        var slow = glide.GameObject.AddComponent<GlideStroke>();
        slow.Swimmer = survivor;
        slow.Character = arms;
        glide.AddTapHandler(slow.Press);
        ActionBinding.Bind(glide.GameObject, ActionKeys.Glide);
    }
}
