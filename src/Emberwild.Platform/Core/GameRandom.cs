using System.Numerics;

namespace Emberwild.Platform.Core;

/// <summary>The seeded random source: the same seed gives the same world.</summary>
public sealed class GameRandom
{
    Random random;

    public GameRandom(int seed) { Seed = seed; random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; random = new Random(seed); }

    /// <summary>A whole number from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);

    /// <summary>0 or 1 with equal chance.</summary>
    public int ZeroOrOne() => random.Next(0, 2);

    public float Value => (float)random.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
