using System.Numerics;
using Emberwild.Desktop.Rendering;
using Emberwild.Platform.Physics;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The ground-hugging shadow patch: where its vertices lie and how its darkness fades.</summary>
public sealed class BlobShadowMeshTests
{
    /// <summary>Two by two cells of 2 m around the origin, flat at 0 but for a peak of 1 in the middle.</summary>
    static Heightfield Peak()
    {
        var field = new Heightfield(2, 4f, new Vector3(-2f, 0f, -2f));
        field[1, 1] = 1f;
        return field;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]        // on the peak's sample
    [InlineData(1f, 0f, 0.5f)]      // halfway down an edge to a flat sample
    [InlineData(-0.5f, -0.5f, 0.5f)] // in the triangle that holds the peak
    [InlineData(-1.5f, -0.5f, 0f)]  // on the diagonal of a flat triangle: bilinear would say 0.19
    [InlineData(0.5f, -0.5f, 0.75f)] // on the diagonal that runs down from the peak
    [InlineData(-9f, -9f, 0f)]      // off the field: its nearest edge
    public void The_ground_height_is_that_of_the_triangles_the_terrain_draws(float x, float z, float expected)
    {
        Assert.Equal(expected, BlobShadowMesh.SurfaceHeight(Peak(), x, z), 4);
    }

    [Fact]
    public void Every_vertex_sits_just_above_the_drawn_ground_and_the_rim_follows_the_turned_ellipse()
    {
        var field = Peak();
        var builder = new MeshBuilder();
        // Turned 30 degrees: radius 1.6 along the object's X, 0.8 along its Z.
        var across = new Vector2(MathF.Cos(0.52f), MathF.Sin(0.52f));
        var along = new Vector2(-across.Y, across.X);
        BlobShadowMesh.Append(builder, field, new Vector3(0.2f, 3f, -0.1f), across * 1.6f, along * 0.8f, 0.6f);

        Assert.Equal(BlobShadowMesh.VerticesPerShadow, builder.VertexCount);
        Assert.Equal(BlobShadowMesh.TrianglesPerShadow, builder.TriangleCount);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int v = 0; v < builder.VertexCount; v++)
        {
            var world = Handedness.ToRaylib(builder.PositionOf(v)); // mirrored back
            float ground = BlobShadowMesh.SurfaceHeight(field, world.X, world.Z);
            Assert.Equal(ground + BlobShadowMesh.Lift, world.Y, 4);
            lowest = MathF.Min(lowest, world.Y);
            highest = MathF.Max(highest, world.Y);
        }
        // It bends over the peak rather than lying flat at the object's height.
        Assert.True(highest - lowest > 0.4f, $"heights {lowest}..{highest}");

        for (int s = 0; s < BlobShadowMesh.Segments; s++)
        {
            var rim = Handedness.ToRaylib(builder.PositionOf(builder.VertexCount - BlobShadowMesh.Segments + s));
            var offset = new Vector2(rim.X - 0.2f, rim.Z + 0.1f);
            float a = Vector2.Dot(offset, across) / 1.6f, b = Vector2.Dot(offset, along) / 0.8f;
            Assert.Equal(1f, a * a + b * b, 3);
        }
    }

    [Fact]
    public void The_darkness_is_full_in_the_middle_and_fades_to_nothing_at_the_rim()
    {
        var builder = new MeshBuilder();
        BlobShadowMesh.Append(builder, null, new Vector3(5f, 2f, 5f), new Vector2(1f, 0f), new Vector2(0f, 1f), 0.6f);

        Assert.Equal((byte)153, builder.ColorOf(0).A);
        for (int s = 0; s < BlobShadowMesh.Segments; s++)
        {
            int previous = builder.ColorOf(0).A;
            for (int ring = 0; ring < BlobShadowMesh.Rings; ring++)
            {
                int alpha = builder.ColorOf(1 + ring * BlobShadowMesh.Segments + s).A;
                Assert.True(alpha <= previous, $"ring {ring} is darker than the one inside it");
                previous = alpha;
            }
            Assert.Equal(0, previous);
        }
        // Without ground under it the patch lies flat at the object's own height.
        for (int v = 0; v < builder.VertexCount; v++) Assert.Equal(2f + BlobShadowMesh.Lift, builder.PositionOf(v).Y, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_shadow_without_a_usable_darkness_is_invisible(float darkness)
    {
        var builder = new MeshBuilder();
        BlobShadowMesh.Append(builder, Peak(), Vector3.Zero, Vector2.UnitX, Vector2.UnitY, darkness);
        for (int v = 0; v < builder.VertexCount; v++) Assert.Equal(0, builder.ColorOf(v).A);
    }
}
