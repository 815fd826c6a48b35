using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Scripting;

/// <summary>
/// A fingerprint of a scene's state: every live object's name, active flag and placement, bodies'
/// velocities, and what the widgets show (texts, fills, slider values), plus the frame count and
/// time scale. Two runs that end with the same checksum ended in the same state, bit for bit.
/// </summary>
public static class SceneChecksum
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        ulong h = Offset;
        var rt = scene.Runtime;
        Add(ref h, rt.Time.FrameCount);
        Add(ref h, BitConverter.SingleToInt32Bits(rt.Time.TimeScale));
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed) continue;
            Add(ref h, o.Name);
            Add(ref h, o.ActiveSelf ? 1 : 0);
            var t = o.Transform;
            Add(ref h, t.LocalPosition);
            Add(ref h, t.LocalScale);
            var q = t.LocalRotation;
            Add(ref h, new Vector3(q.X, q.Y, q.Z));
            Add(ref h, BitConverter.SingleToInt32Bits(q.W));
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Rigidbody b: Add(ref h, b.Velocity); break;
                    case Text text: Add(ref h, text.Value); break;
                    case Image image: Add(ref h, BitConverter.SingleToInt32Bits(image.FillAmount)); break;
                    case Slider slider: Add(ref h, BitConverter.SingleToInt32Bits(slider.Value)); break;
                }
            }
        }
        return h;
    }

    static void Add(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++) { h ^= (byte)(v >> (8 * i)); h *= Prime; }
    }

    static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    static void Add(ref ulong h, string s)
    {
        foreach (var ch in s) { h ^= ch; h *= Prime; }
        h ^= 0xFF; h *= Prime;
    }
}
