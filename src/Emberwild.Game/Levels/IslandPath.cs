using System.Numerics;

namespace Emberwild.Game.Levels;

/// <summary>
/// The way through an island: the camp, then one landing per task, each a leg of ten further on
/// in the leg's own heading (degrees from +z towards +x). Taking task k carries the survivor
/// along leg k, lifted as the first island's straight lane always did.
/// </summary>
public sealed class IslandPath
{
    public const float Leg = 10f;
    public const float Lift = 2f;
    /// <summary>Legs after the camp: fifteen tasks and the walk on to the goal.</summary>
    public const int Legs = 16;

    readonly Vector2[] landings;

    public IslandPath(Vector2 camp, float[] headings)
    {
        if (headings.Length != Legs) throw new ArgumentException($"a path has {Legs} legs", nameof(headings));
        Camp = camp;
        Headings = headings;
        landings = new Vector2[Legs + 1];
        landings[0] = camp;
        for (int k = 1; k <= Legs; k++)
        {
            float a = headings[k - 1] * MathF.PI / 180f;
            landings[k] = landings[k - 1] + new Vector2(MathF.Sin(a), MathF.Cos(a)) * Leg;
        }
    }

    public Vector2 Camp { get; }
    public float[] Headings { get; }

    /// <summary>The straight lane of the first island: from (0, -75) towards +z.</summary>
    public static IslandPath Straight(Vector2 camp) => new(camp, new float[Legs]);

    /// <summary>A path that turns by <paramref name="turn"/> each leg and sways by <paramref name="sway"/> every <paramref name="swayLegs"/> legs.</summary>
    public static IslandPath Bending(Vector2 camp, float heading, float turn, float sway = 0f, float swayLegs = 4f)
    {
        var headings = new float[Legs];
        for (int k = 0; k < Legs; k++)
            headings[k] = heading + turn * k + sway * MathF.Sin(k * MathF.PI * 2f / (swayLegs * 2f));
        return new IslandPath(camp, headings);
    }

    /// <summary>Where taking task <paramref name="task"/> sets the survivor down (0: the camp; 16: the goal).</summary>
    public Vector2 Landing(int task) => landings[Math.Clamp(task, 0, Legs)];

    /// <summary>The unit direction of leg <paramref name="task"/> (the one taking that task walks).</summary>
    public Vector2 Ahead(int task)
    {
        float a = Headings[Math.Clamp(task, 1, Legs) - 1] * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The move that taking task <paramref name="task"/> makes: along its leg, lifted.</summary>
    public Vector3 Move(int task)
    {
        var d = Landing(task) - Landing(task - 1);
        return new Vector3(d.X, Lift, d.Y);
    }

    /// <summary>Distance on the ground plane from <paramref name="p"/> to the path's line, camp to goal.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = Vector2.Distance(p, landings[0]);
        for (int k = 1; k <= Legs; k++)
        {
            var a = landings[k - 1];
            var ab = landings[k] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>The landing nearest <paramref name="p"/> (0 to 16).</summary>
    public int NearestLanding(Vector2 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int k = 0; k <= Legs; k++)
        {
            float d = Vector2.DistanceSquared(p, landings[k]);
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        return best;
    }
}
