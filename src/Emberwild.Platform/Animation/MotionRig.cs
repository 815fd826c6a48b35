using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Animation;

/// <summary>
/// The parts one animated object drives, each with the rest pose it had when a motion first
/// touched it. A frame's pose is built from scratch: every part back to rest, then the playing
/// motions add their offsets, then it is written out. So motions never drift and stopping one
/// puts its parts back.
/// </summary>
internal sealed class MotionRig
{
    struct Part
    {
        public Transform? Transform;
        public Image? Image;
        public UiRect? Rect;
        public MotionChannel Channel;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public float RestAlpha;
        public Vector3 Value;
    }

    internal sealed class Binding
    {
        public Binding(Motion motion, int[] parts) { Motion = motion; Parts = parts; }
        public Motion Motion { get; }
        /// <summary>For each track, its part's index, or -1 when its path leads nowhere.</summary>
        public int[] Parts { get; }
    }

    Part[] parts = new Part[8];
    int count;
    readonly List<Binding> bindings = new();

    public Binding Bind(Motion motion, GameObject owner)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Motion == motion) return bindings[i];
        var map = new int[motion.Tracks.Count];
        for (int t = 0; t < map.Length; t++) map[t] = PartFor(owner, motion.Tracks[t]);
        var b = new Binding(motion, map);
        bindings.Add(b);
        return b;
    }

    int PartFor(GameObject owner, MotionTrack track)
    {
        var tr = owner.Transform;
        var path = track.Path;
        for (int i = 0; i < path.Count; i++)
        {
            if (path[i] < 0 || path[i] >= tr.ChildCount) return -1;
            tr = tr.GetChild(path[i]);
        }
        Image? image = null;
        UiRect? rect = null;
        if (track.Channel == MotionChannel.ImageAlpha && (image = tr.GameObject.GetComponent<Image>()) is null) return -1;
        if (track.Channel == MotionChannel.WidgetSize && (rect = tr.GameObject.GetComponent<UiRect>()) is null) return -1;
        for (int i = 0; i < count; i++)
            if (parts[i].Transform == tr && parts[i].Channel == track.Channel) return i;
        if (count == parts.Length) Array.Resize(ref parts, count * 2);
        parts[count] = new Part
        {
            Transform = tr,
            Image = image,
            Rect = rect,
            Channel = track.Channel,
        };
        Capture(ref parts[count]);
        return count++;
    }

    /// <summary>
    /// Takes the parts' current placement as their rest pose. Called when a motion starts while
    /// none was playing, so a part that others moved meanwhile (an axe placed in the hand) rests there.
    /// </summary>
    public void Recapture()
    {
        for (int i = 0; i < count; i++) Capture(ref parts[i]);
    }

    static void Capture(ref Part p)
    {
        var tr = p.Transform!;
        p.Rest = p.Channel switch
        {
            MotionChannel.Scale => tr.LocalScale,
            MotionChannel.WidgetSize => new Vector3(p.Rect!.Size, 0f),
            _ => tr.LocalPosition,
        };
        p.RestRotation = tr.LocalRotation;
        p.RestAlpha = p.Image is null ? 1f : p.Image.Color.A / 255f;
    }

    /// <summary>Starts a frame's pose: every part at rest.</summary>
    public void Begin()
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref parts[i];
            p.Value = p.Channel switch
            {
                MotionChannel.Scale or MotionChannel.WidgetSize => Vector3.One,
                MotionChannel.ImageAlpha => new Vector3(p.RestAlpha, 0f, 0f),
                _ => Vector3.Zero,
            };
        }
    }

    /// <summary>Adds a motion at <paramref name="time"/> seconds into it; an alpha track sets its value outright.</summary>
    public void Add(Binding b, float time)
    {
        var tracks = b.Motion.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            int i = b.Parts[t];
            if (i < 0) continue;
            var v = tracks[t].Evaluate(time);
            ref var p = ref parts[i];
            switch (p.Channel)
            {
                case MotionChannel.Scale or MotionChannel.WidgetSize: p.Value *= v; break;
                case MotionChannel.ImageAlpha: p.Value = v; break;
                default: p.Value += v; break;
            }
        }
    }

    public void Write()
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref parts[i];
            var tr = p.Transform!;
            if (tr.GameObject.IsDestroyed) continue;
            switch (p.Channel)
            {
                case MotionChannel.Position: tr.LocalPosition = p.Rest + p.Value; break;
                case MotionChannel.Rotation: tr.LocalRotation = p.RestRotation * EulerAngles.ToQuaternion(p.Value); break;
                case MotionChannel.Scale: tr.LocalScale = p.Rest * p.Value; break;
                case MotionChannel.WidgetSize: p.Rect!.Size = new Vector2(p.Rest.X * p.Value.X, p.Rest.Y * p.Value.Y); break;
                case MotionChannel.ImageAlpha:
                    p.Image!.Color = p.Image.Color.WithAlpha((byte)MathF.Round(Math.Clamp(p.Value.X, 0f, 1f) * 255f));
                    break;
            }
        }
    }

    /// <summary>Puts every part back at rest.</summary>
    public void Rest()
    {
        Begin();
        Write();
    }
}
