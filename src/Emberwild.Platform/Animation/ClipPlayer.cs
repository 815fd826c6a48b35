using Emberwild.Platform.Graphics;
using Emberwild.Platform.Core;

namespace Emberwild.Platform.Animation;

/// <summary>
/// Plays named clips that move the object's child parts (a walk cycle, an attack lunge, a bite).
/// One clip plays at a time; playing the clip that is already playing lets it go on, so a caller
/// may ask for "walk" every frame. A one-shot clip ends by itself and its parts go back to rest.
/// Clips advance after the frame steps, on game time unless the clip runs on real time.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    internal override bool IgnoresPointers => true;
    List<Motion> clips = new();
    MotionRig rig = new();
    MotionRig.Binding? binding;
    float elapsed;
    // Which frames of four a small, far pose is written in; -1 until first needed.
    int turn = -1;
    bool fresh, poseDirty;

    /// <summary>Playback rate; 1 is as authored.</summary>
    public float Speed = 1f;
    /// <summary>
    /// How far the moved parts reach from the object's origin. Set, the pose is written only while
    /// the main camera may see that sphere, and less often while it is small on the screen (every
    /// second frame under <see cref="FullRatePixels"/> pixels of radius, every fourth under
    /// <see cref="HalfRatePixels"/>, staggered across objects). The clip's time and its end go on
    /// all the same, and the parts catch up when next written; 0 writes every frame. For what
    /// only the eye follows.
    /// </summary>
    public float ViewRadius;

    public const float FullRatePixels = 24f;
    public const float HalfRatePixels = 12f;

    public string? Playing => binding?.Motion.Name;
    public bool IsPlaying => binding is not null;
    public IReadOnlyList<Motion> Clips => clips;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(Motion clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == clip.Name) { clips[i] = clip; return; }
        clips.Add(clip);
    }

    public Motion? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].Name, name, StringComparison.Ordinal)) return clips[i];
        return null;
    }

    /// <summary>Plays the clip by name; an unknown name plays nothing, leaves the current clip playing and returns false.</summary>
    public bool Play(string name)
    {
        var clip = name is null ? null : GetClip(name);
        if (clip is null || gameObject is null) return false;
        if (binding?.Motion == clip) return true;
        if (binding is null && !poseDirty) rig.Recapture();
        binding = rig.Bind(clip, GameObject);
        elapsed = 0f;
        fresh = true;
        poseDirty = true;
        return true;
    }

    public bool IsPlayingClip(string name) => binding is not null && string.Equals(binding.Motion.Name, name, StringComparison.Ordinal);

    /// <summary>Stops the clip; its parts go back to rest at the end of this frame's steps.</summary>
    public void Stop()
    {
        binding = null;
        poseDirty = true;
    }

    protected internal override void LateFrameStep()
    {
        if (binding is null)
        {
            if (poseDirty) { rig.Rest(); poseDirty = false; }
            return;
        }
        var clip = binding.Motion;
        if (!fresh) elapsed += (clip.RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        fresh = false;
        if (clip.IsFinishedAt(elapsed))
        {
            binding = null;
            rig.Rest();
            poseDirty = false;
            return;
        }
        // Unseen or not due, the parts keep an older pose; poseDirty stays set, so they are never taken for rest.
        if (ViewRadius > 0f && !WrittenThisFrame()) { poseDirty = true; return; }
        rig.Begin();
        rig.Add(binding, clip.LocalTime(elapsed));
        rig.Write();
        poseDirty = true;
    }

    bool WrittenThisFrame()
    {
        float pixels = Runtime.Drawn.View.RadiusOnScreen(Transform.Position, ViewRadius);
        if (!(pixels > 0f)) return false;
        int every = pixels >= FullRatePixels ? 1 : pixels >= HalfRatePixels ? 2 : 4;
        if (every == 1) return true;
        if (turn < 0) turn = Runtime.Drawn.View.TakeTurn();
        return (Time.FrameCount + turn) % every == 0;
    }

    protected internal override void OnDisabled()
    {
        binding = null;
        rig.Rest();
        poseDirty = false;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        // A copy drives its own parts.
        clips = new List<Motion>(clips);
        rig = new MotionRig();
        binding = null;
        turn = -1;
    }
}
