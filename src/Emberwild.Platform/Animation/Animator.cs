using Emberwild.Platform.Core;

namespace Emberwild.Platform.Animation;

/// <summary>
/// Plays a looping state while enabled (a pulsing button, a walking hand) and named triggers
/// that play one-shot motions on top of it (an axe swing, a red hurt flash). Disabling it stops
/// everything and puts its parts back at rest. Motions advance after the frame steps, on game
/// time unless a motion runs on real time.
/// </summary>
public sealed class Animator : Behaviour
{
    internal override bool IgnoresPointers => true;
    readonly struct TriggerEntry
    {
        public TriggerEntry(string name, Motion motion) { Name = name; Motion = motion; }
        public string Name { get; }
        public Motion Motion { get; }
    }

    List<TriggerEntry> triggers = new();
    MotionRig rig = new();
    Motion? state;
    MotionRig.Binding? stateBinding, shotBinding;
    float stateElapsed, shotElapsed;
    bool stateFresh, shotFresh, poseDirty;

    /// <summary>The last trigger asked for, fired or not.</summary>
    public string? LastTrigger { get; private set; }
    /// <summary>The trigger whose motion is playing, or null.</summary>
    public string? ActiveTrigger { get; private set; }
    /// <summary>How many triggers started their motion.</summary>
    public int FiredCount { get; private set; }

    /// <summary>The looping motion played while the animator is enabled; null for none.</summary>
    public Motion? State
    {
        get => state;
        set
        {
            if (state == value) return;
            if (!poseDirty && shotBinding is null) rig.Recapture();
            state = value;
            stateBinding = null;
            stateElapsed = 0f;
            stateFresh = true;
            poseDirty = true;
        }
    }

    /// <summary>Makes <paramref name="name"/> play <paramref name="motion"/> once; replaces an earlier motion of that trigger.</summary>
    public void AddTrigger(string name, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(motion);
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].Name == name) { triggers[i] = new TriggerEntry(name, motion); return; }
        triggers.Add(new TriggerEntry(name, motion));
    }

    public bool HasTrigger(string name)
    {
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].Name == name) return true;
        return false;
    }

    /// <summary>
    /// Plays the trigger's motion from its start (again, if it is already playing). Ignored, and
    /// false, for an unknown name or while the animator is disabled or its object inactive.
    /// </summary>
    public bool SetTrigger(string name)
    {
        LastTrigger = name;
        if (name is null || !IsActiveAndEnabled) return false;
        for (int i = 0; i < triggers.Count; i++)
        {
            if (!string.Equals(triggers[i].Name, name, StringComparison.Ordinal)) continue;
            if (!poseDirty) rig.Recapture();
            shotBinding = rig.Bind(triggers[i].Motion, GameObject);
            ActiveTrigger = name;
            shotElapsed = 0f;
            shotFresh = true;
            poseDirty = true;
            FiredCount++;
            return true;
        }
        return false;
    }

    public bool IsPlaying(string trigger) => ActiveTrigger is not null && string.Equals(ActiveTrigger, trigger, StringComparison.Ordinal);

    protected internal override void OnEnabled()
    {
        if (!poseDirty) rig.Recapture();
        stateElapsed = 0f;
        stateFresh = true;
    }

    protected internal override void OnDisabled()
    {
        shotBinding = null;
        ActiveTrigger = null;
        rig.Rest();
        poseDirty = false;
    }

    protected internal override void LateFrameStep()
    {
        if (state is null && shotBinding is null)
        {
            if (poseDirty) { rig.Rest(); poseDirty = false; }
            return;
        }
        rig.Begin();
        if (state is not null)
        {
            stateBinding ??= rig.Bind(state, GameObject);
            if (!stateFresh) stateElapsed += Step(state);
            stateFresh = false;
            rig.Add(stateBinding, state.LocalTime(stateElapsed));
        }
        if (shotBinding is not null)
        {
            var shot = shotBinding.Motion;
            if (!shotFresh) shotElapsed += Step(shot);
            shotFresh = false;
            if (shot.IsFinishedAt(shotElapsed)) { shotBinding = null; ActiveTrigger = null; }
            else rig.Add(shotBinding, shot.LocalTime(shotElapsed));
        }
        rig.Write();
        // Only a pose with a motion in it needs putting back later.
        poseDirty = state is not null || shotBinding is not null;
    }

    float Step(Motion m) => m.RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    protected internal override void RemapReferences(CloneMap map)
    {
        // A copy drives its own parts.
        triggers = new List<TriggerEntry>(triggers);
        rig = new MotionRig();
        stateBinding = shotBinding = null;
        ActiveTrigger = null;
    }
}
