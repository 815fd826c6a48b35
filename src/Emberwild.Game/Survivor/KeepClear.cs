using System.Numerics;
using Emberwild.Platform.Core;

namespace Emberwild.Game.Survivor;

/// <summary>
/// Keeps an animal's body out of the survivor's: after everything has moved in a frame, an animal
/// nearer than <see cref="Distance"/> (centre to centre, across the ground) is set back along the
/// line between them. The distance is shorter than the reach of the animal's trigger, so a contact
/// that has begun goes on, and its snout never comes inside the camera.
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>The survivor's object.</summary>
    internal GameObject? Player;
    internal float Distance;

    protected override void LateFrameStep()
    {
        if (!Player.IsAlive() || !(Distance > 0f)) return;
        var at = Transform.Position;
        var centre = Player!.Transform.Position;
        var away = new Vector2(at.X - centre.X, at.Z - centre.Z);
        float d = away.Length();
        if (!(d < Distance)) return;
        // Standing right on the survivor's centre there is no line: step back the way it faces.
        if (d < 1e-4f)
        {
            var back = -Transform.Forward;
            away = new Vector2(back.X, back.Z);
            if (away.LengthSquared() < 1e-8f) away = new Vector2(0f, -1f);
        }
        away = Vector2.Normalize(away) * Distance;
        Transform.Position = new Vector3(centre.X + away.X, at.Y, centre.Z + away.Y);
    }
}
