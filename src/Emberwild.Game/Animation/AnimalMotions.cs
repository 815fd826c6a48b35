using System.Numerics;
using Emberwild.Platform.Animation;

namespace Emberwild.Game.Animation;

/// <summary>
/// The animals' motions over a <see cref="QuadrupedRig"/>. Angles are degrees in the part's
/// parent space (positive pitch tips the front down), distances are world units along the
/// parent's forward (+Z) and up (+Y).
/// </summary>
public static class AnimalMotions
{
    /// <summary>
    /// A looping four-legged walk: diagonal leg pairs swing forward and back in turn (front left
    /// with back right), the body bobs twice a cycle.
    /// </summary>
    public static Motion FourLeggedWalk(QuadrupedRig rig, string name = "walk", float period = 0.8f, float swingDegrees = 28f, float bob = 0.04f)
    {
        float p = period, q = period / 4f;
        var tracks = new List<MotionTrack>(5);
        void Leg(int[]? path, float sign)
        {
            if (path is null) return;
            tracks.Add(new MotionTrack(path, MotionChannel.Rotation,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(q, new Vector3(-swingDegrees * sign, 0f, 0f)),
                new Keyframe(2f * q, Vector3.Zero),
                new Keyframe(3f * q, new Vector3(swingDegrees * sign, 0f, 0f)),
                new Keyframe(p, Vector3.Zero)));
        }
        Leg(rig.FrontLeftLeg, 1f);
        Leg(rig.BackRightLeg, 1f);
        Leg(rig.FrontRightLeg, -1f);
        Leg(rig.BackLeftLeg, -1f);
        if (rig.Body is not null)
            tracks.Add(new MotionTrack(rig.Body, MotionChannel.Position,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(q, new Vector3(0f, bob, 0f)),
                new Keyframe(2f * q, Vector3.Zero),
                new Keyframe(3f * q, new Vector3(0f, bob, 0f)),
                new Keyframe(p, Vector3.Zero)));
        return new Motion(name, true, p, tracks.ToArray());
    }

    /// <summary>
    /// A one-shot attack: the body lunges forward and comes back, <paramref name="lunges"/> times
    /// (two for a double strike), the head tipping down at each strike.
    /// </summary>
    public static Motion AttackLunge(QuadrupedRig rig, string name = "hit", float distance = 0.4f, float duration = 0.7f, int lunges = 1)
    {
        lunges = Math.Max(1, lunges);
        float each = duration / lunges;
        var body = new List<Keyframe>();
        var head = new List<Keyframe>();
        for (int i = 0; i < lunges; i++)
        {
            float t0 = i * each;
            body.Add(new Keyframe(t0, Vector3.Zero));
            body.Add(new Keyframe(t0 + each * 0.25f, new Vector3(0f, 0f, -distance * 0.25f)));
            body.Add(new Keyframe(t0 + each * 0.5f, new Vector3(0f, 0f, distance)));
            head.Add(new Keyframe(t0, Vector3.Zero));
            head.Add(new Keyframe(t0 + each * 0.5f, new Vector3(20f, 0f, 0f)));
        }
        body.Add(new Keyframe(duration, Vector3.Zero));
        head.Add(new Keyframe(duration, Vector3.Zero));
        var tracks = new List<MotionTrack>(2);
        if (rig.Body is not null) tracks.Add(new MotionTrack(rig.Body, MotionChannel.Position, body.ToArray()));
        if (rig.Head is not null) tracks.Add(new MotionTrack(rig.Head, MotionChannel.Rotation, head.ToArray()));
        return new Motion(name, false, duration, tracks.ToArray());
    }

    /// <summary>A one-shot low bite: the head dips and snaps forward, then comes back up; the body leans in a little.</summary>
    public static Motion Bite(QuadrupedRig rig, string name = "biteLow", float dipDegrees = 35f, float duration = 0.6f)
    {
        var tracks = new List<MotionTrack>(3);
        if (rig.Head is not null)
        {
            tracks.Add(new MotionTrack(rig.Head, MotionChannel.Rotation,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(duration * 0.4f, new Vector3(dipDegrees, 0f, 0f)),
                new Keyframe(duration * 0.55f, new Vector3(dipDegrees * 0.8f, 0f, 0f)),
                new Keyframe(duration, Vector3.Zero)));
            tracks.Add(new MotionTrack(rig.Head, MotionChannel.Position,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(duration * 0.4f, new Vector3(0f, -0.1f, 0.12f)),
                new Keyframe(duration, Vector3.Zero)));
        }
        if (rig.Body is not null)
            tracks.Add(new MotionTrack(rig.Body, MotionChannel.Position,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(duration * 0.4f, new Vector3(0f, 0f, 0.1f)),
                new Keyframe(duration, Vector3.Zero)));
        return new Motion(name, false, duration, tracks.ToArray());
    }
}
