using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>Keeps a ring of ripples on the water's surface around the swimmer.</summary>
public sealed class Waterline : Behaviour
{
    internal Transform? Swimmer;
    internal float Level;

    protected override void LateFrameStep()
    {
        if (Swimmer is null) return;
        var p = Swimmer.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, Level + 0.02f, p.Z);
    }
}
