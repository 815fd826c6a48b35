
namespace Emberwild.Platform.Core;

/// <summary>
/// A component with hooks. Order for one behaviour:
///   Created (first time its object is active in a live scene), then Enabled;
///   Start once, before its first FrameStep (phase 2 of the frame);
///   each frame: PhysicsStep per fixed step, FrameStep, routines/scheduled calls, LateFrameStep;
///   trigger and contact hooks (Physics.ICollisionHooks) after each physics step that produced them;
///   pointer hooks (UI.IPointerHooks) during input (phase 1);
///   Disabled when its object leaves the active hierarchy or it is disabled;
///   Destroyed at the end of the frame in which its object was destroyed.
/// The whole frame is written down in <see cref="FrameLoop"/>.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool created, started, startQueued, isEnabledNow, destroyedCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || !GameObject.Scene.IsLive || !GameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.Activate(this); else Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => isEnabledNow;

    /// <summary>An engine behaviour that never acts on pointers (a canvas, an animator, an agent): a press on its object goes to the nearest one above it that does.</summary>
    internal virtual bool IgnoresPointers => false;

    private protected override void ResetForClone()
    {
        created = started = startQueued = isEnabledNow = destroyedCalled = false;
    }

    protected internal virtual void Created() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void LateFrameStep() { }
    protected internal virtual void Destroyed() { }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string name, Action action, float delay) => Runtime.Scheduler.Schedule(this, name, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval) =>
        Runtime.Scheduler.Schedule(this, name, action, delay, interval);

    public void CancelInvoke(string name) => Runtime.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);
    public bool IsInvoking(string name) => Runtime.Scheduler.IsScheduled(this, name);

    /// <summary>Runs the routine at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
