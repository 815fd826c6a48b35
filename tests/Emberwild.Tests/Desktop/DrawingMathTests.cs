/*
 * Feeds known numbers to the desktop host's calculations and compares the results, without opening
 * a window. The camera and matrix tests rebuild the drawing side with System.Numerics, and depend
 * on points, directions and matrices all passing through Handedness.ToRaylib before they are
 * combined. The remaining tests are mostly tables whose rows sit on either side of a limit, so a
 * changed rule shows up as a particular failing row.
 */
using System.Numerics;
using Emberwild.Desktop.Input;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The host's pure calculations: mirroring into Raylib, the widget layout it draws with, sticks, icon names.</summary>
public sealed class DrawingMathTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 0f)]
    [InlineData(40f, 30f)]
    public void What_stands_at_the_cameras_right_is_drawn_right_of_centre(float yaw, float pitch)
    {
        using var run = new TestRun();
        var scene = run.OpenScene("Look", _ => { });
        var cam = scene.Create("Camera");
        cam.Transform.LocalPosition = new Vector3(3f, 2f, -4f);
        cam.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10f;

        // Raylib's view is a right-handed look-at, as System.Numerics builds it.
        var eye = Handedness.ToRaylib(t.Position);
        var view = Matrix4x4.CreateLookAt(eye, Handedness.ToRaylib(ahead), Handedness.ToRaylib(t.Up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);
        // Projects a world point by hand. Dividing by W turns clip space into screen space, where
        // -1 is the left edge, 0 the centre and 1 the right edge.
        float ScreenX(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(Handedness.ToRaylib(world), 1f), view * projection);
            return clip.X / clip.W;
        }

        // At distance 10 the half-width of the view is 10 * tan 30° * 16/9, about 10.3, so a point
        // 2 to the side lands near 0.19. The 0.1 margin therefore rules out a point that merely
        // sits near the centre.
        Assert.True(ScreenX(ahead + t.Right * 2f) > 0.1f, "right of the camera is not drawn on the right");
        Assert.True(ScreenX(ahead - t.Right * 2f) < -0.1f, "left of the camera is not drawn on the left");
    }

    [Fact]
    public void A_mirrored_model_matrix_places_the_mirrored_points_and_keeps_its_winding()
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        var raylib = Matrix4x4.Transpose(Handedness.ToRaylib(world)); // back to row vectors
        var local = new Vector3(0.3f, -0.2f, 0.5f);
        // Mirroring a point and then placing it with the converted matrix must agree with placing
        // it first and mirroring the result; otherwise models and their positions would drift
        // apart.
        var placed = Vector3.Transform(Handedness.ToRaylib(local), raylib);
        var expected = Handedness.ToRaylib(Vector3.Transform(local, world));
        Assert.True(Vector3.Distance(expected, placed) < 1e-4f, $"{placed} instead of {expected}");
        // The scales 1, 2 and 3 give a determinant of 6. A mirror before and one after each change
        // its sign, so it ends positive; a single mirror would make it negative and turn the
        // triangles' faces around.
        Assert.True(raylib.GetDeterminant() > 0f, "mirroring flipped the triangles' winding");
    }

    /// <summary>
    /// At z = 10 the view reaches about 5.8 up and 10.3 to the side, so x = 5 is inside while x =
    /// 30 and y = 20 are out. The large sphere at z = -1 has radius 2 and extends to z = 1, beyond
    /// the near plane at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, -1f, 2f, true)]       // behind, but large enough to reach into view
    [InlineData(30f, 0f, 10f, 0.5f, false)]   // far off to the side
    [InlineData(5f, 0f, 10f, 0.5f, true)]     // inside the side edge
    [InlineData(0f, 0f, 150f, 1f, false)]     // past the far plane
    [InlineData(0f, 20f, 10f, 0.5f, false)]   // above the view
    public void The_view_frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool seen)
    {
        // A camera at the origin looking along +Z (Raylib coordinates), 60 degrees high, 16:9.
        var camera = new Raylib_cs.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
        var frustum = Frustum.Of(camera, 16f / 9f, 0.1f, 100f);
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// When both anchors coincide, Size is the rect's own size: the anchor point (500, 250) less
    /// half of 100x50 gives (450, 225). When they differ, Size is added to the span between them:
    /// 1000 - 20 = 980 wide, and the central pivot leaves 10 free on each side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiBox> Rects => new()
    {
        // anchors min, max, pivot, size, offset -> rect inside a 1000x500 parent at (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new UiBox(450, 225, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new UiBox(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new UiBox(890, 430, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UiBox(0, 0, 1000, 500) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), Vector2.Zero, new UiBox(10, 10, 980, 480) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, 80), Vector2.Zero, new UiBox(0, 420, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Rects_follow_anchors_pivot_size_and_offset(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 offset, UiBox expected)
    {
        var rect = new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Size = size, Offset = offset };
        Assert.Equal(expected, UiLayout.Place(rect, new UiBox(0, 0, 1000, 500)));
    }

    [Fact]
    public void A_nested_rect_is_placed_inside_its_parent_and_without_a_rect_fills_it()
    {
        var parent = new UiBox(100, 50, 200, 100);
        Assert.Equal(parent, UiLayout.Place(null, parent));
        var child = new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Size = new(20, 10), Offset = new(5, 5) };
        // The anchor at zero is the parent's own corner, so the offset gives 100 + 5 and 50 + 5.
        Assert.Equal(new UiBox(105, 55, 20, 10), UiLayout.Place(child, parent));
    }

    /// <summary>
    /// The two ratios are joined by a geometric mean: 1280x1440 has width ratio 1 and height ratio
    /// 2, and the root of 1 * 2 is 1.41421, not the average 1.5. A window without a size falls back
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.41421f)]
    [InlineData(0, 0, 1f)]
    public void A_canvas_scales_with_the_window(float width, float height, float expected)
    {
        var canvas = new Canvas { ReferenceResolution = new Vector2(1280, 720) };
        Assert.Equal(expected, UiLayout.Scale(canvas, new Vector2(width, height)), 3);
    }

    /// <summary>
    /// Beyond the dead zone the lean is rescaled to start from zero: (0.1 - 0.05) / 0.95 = 0.05263
    /// and (0.75 - 0.5) / 0.5 = 0.5. Y changes sign because the raw stick counts down as positive,
    /// and a NaN reading becomes rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0.15f, 0f, 0f)]
    [InlineData(1f, 0f, 0.15f, 1f, 0f)]
    [InlineData(0f, 1f, 0.15f, 0f, -1f)]
    [InlineData(0f, -1f, 0.15f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0.15f, 0f, 0f)]
    // The player's dead zone: a small lean counts under a small one, and is rescaled from its edge.
    [InlineData(0.1f, 0f, 0.05f, 0.05263f, 0f)]
    [InlineData(0.4f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0f)]
    public void Sticks_have_a_dead_zone_reach_one_and_point_up(float x, float y, float deadZone, float ex, float ey)
    {
        var v = InputMapper.Stick(x, y, deadZone);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// Words are found across underscores, dashes, dots and capitals. The two stone icons share a
    /// word and are told apart by the last one, wall or spear.
    /// </summary>
    [Theory]
    [InlineData("red_apple", IconPainter.Kind.Fruit)]
    [InlineData("WaterBottle", IconPainter.Kind.Water)]
    [InlineData("slot_null", IconPainter.Kind.Empty)]
    [InlineData("coconut", IconPainter.Kind.Coconut)]
    [InlineData("boar_tusk", IconPainter.Kind.Tile)]
    [InlineData("icon.stone-wall", IconPainter.Kind.Wall)]
    [InlineData("icon.fishing-rod", IconPainter.Kind.Rod)]
    [InlineData("icon.stone-spear", IconPainter.Kind.Spear)]
    public void Sprite_ids_pick_their_picture_by_the_words_in_them(string id, IconPainter.Kind kind) =>
        Assert.Equal(kind, IconPainter.KindOf(id));

    /// <summary>
    /// A word starts after an underscore or at a capital. An id without any letters still gets a
    /// question mark, so its tile is not left blank.
    /// </summary>
    [Theory]
    [InlineData("wild_boar", "WB")]
    [InlineData("FlintStone", "FS")]
    [InlineData("axe", "A")]
    [InlineData("__", "?")]
    public void Tiles_show_the_ids_initials(string id, string initials) => Assert.Equal(initials, IconPainter.Initials(id));

    /// <summary>
    /// With a radius of 5, the near edge of a centre at 49 is 44 away, within 45, and that of a
    /// centre at 51 is 46 away. A draw distance of 0 means no limit, not a reach of nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, true)]     // no limit: drawn however far
    [InlineData(45f, 40f, true)]
    [InlineData(45f, 49f, true)]     // the centre is out of reach, but the near edge is not
    [InlineData(45f, 51f, false)]
    public void A_detail_is_left_out_once_all_of_it_is_beyond_its_draw_distance(float drawDistance, float centreDistance, bool drawn)
    {
        Assert.Equal(drawn, StaticBatches.InReach(Vector3.Zero, new Vector3(0f, 0f, centreDistance), 5f, drawDistance));
    }

    [Theory]
    [InlineData(0.07f, 0.8f, 0.07f, true)]    // a grass blade: thin, however tall
    [InlineData(0.14f, 0.14f, 0.14f, true)]   // a berry
    [InlineData(-0.1f, 1f, 0.1f, true)]       // mirrored, still thin
    [InlineData(0.07f, 0.1f, 0.4f, false)]    // flat but wide one way: its roundness shows
    [InlineData(1.7f, 1.1f, 1.5f, false)]     // a bush
    public void Only_shapes_too_narrow_for_their_slices_to_show_take_the_coarse_mesh(float x, float y, float z, bool coarse)
    {
        // Height plays no part: a blade 0.8 tall passes, while a shape 0.1 tall fails because it
        // is 0.4 wide along Z. Both widths have to be small, and their sign is ignored because a
        // mirrored scale is negative.
        Assert.Equal(coarse, ShapeMeshes.IsNarrow(new Vector3(x, y, z)));
    }
}
