using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Tests.Level;

namespace Emberwild.Tests.Survivor;

/// <summary>
/// The real play scene after "New Game", with the survivor's vitals cycle stopped (so the pool
/// moves only by what a test does) and helpers to put the survivor and animals where a test wants.
/// </summary>
public sealed class WildFixture : IDisposable
{
    public WildFixture()
    {
        Level = new LevelFixture();
        Level.StartNewGame();
        Runtime.StepSeconds(0.5f);
        Vitals.HasDied = true;
        Survivor = Vitals.GameObject;
        Body = Survivor.GetComponent<Rigidbody>()!;
    }

    public LevelFixture Level { get; }
    public Runtime Runtime => Level.Runtime;
    public LevelController Game => Level.Game;
    public Vitals Vitals => Level.Vitals;
    public GameObject Survivor { get; }
    public Rigidbody Body { get; }

    public GameObject AnimalObject(int index) => Game.Animals[index]!;
    public Animal Animal(int index) => AnimalObject(index).GetComponent<Animal>()!;

    /// <summary>A clear, dry spot on the ground far from the camp, the lake and the dens.</summary>
    public Vector3 Meadow => Ground(-20f, 60f);

    public Vector3 Ground(float x, float z)
    {
        var field = Runtime.Scenes.Active!.Find("Terrain")!.GetComponent<TerrainCollider>()!.Field!;
        return new Vector3(x, field.HeightAt(x, z), z);
    }

    /// <summary>Stands the survivor on the ground at <paramref name="spot"/> and lets it come to rest.</summary>
    public void PutSurvivor(Vector3 spot, float settle = 0.5f)
    {
        Survivor.Transform.Position = spot + new Vector3(0, 0.95f, 0);
        Body.Velocity = Vector3.Zero;
        Runtime.StepSeconds(settle);
    }

    /// <summary>Releases an animal right beside the survivor, so their bodies touch.</summary>
    public Animal Release(int index, Vector3 offset)
    {
        var o = AnimalObject(index);
        var at = Survivor.Transform.Position + offset;
        o.Transform.Position = Ground(at.X, at.Z) + new Vector3(0, Emberwild.Game.Scenes.Main.Animals.PivotHeight, 0);
        o.SetActive(true);
        return o.GetComponent<Animal>()!;
    }

    public void Dispose() => Level.Dispose();
}
