/*
 * Logs the physics hooks its object receives, each with the physics step it came in, so that a
 * test can check their order and timing from Lines or count one kind with Count.
 */
using Emberwild.Platform.Core;
using Emberwild.Platform.Physics;

namespace Emberwild.Tests.Physics;

/// <summary>Writes every trigger and contact hook it gets as "step kind other".</summary>
internal sealed class PhysicsRecorder : Behaviour, ICollisionHooks
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Contacts = new();
    public Action<Collider>? OnTriggerBegin { get; set; }

    long StepNow => Runtime.Physics.StepCount;

    /// <summary>
    /// The line is written before the callback runs, so it stands even if the callback throws or
    /// changes the scene.
    /// </summary>
    public void TriggerBegin(Collider other) { Lines.Add($"{StepNow} TriggerBegin {other.GameObject.Name}"); OnTriggerBegin?.Invoke(other); }
    public void TriggerStay(Collider other) => Lines.Add($"{StepNow} TriggerStay {other.GameObject.Name}");
    public void TriggerEnd(Collider other) => Lines.Add($"{StepNow} TriggerEnd {other.GameObject.Name}");
    /// <summary>
    /// The collision itself is kept too, for tests that need more than the name.
    /// </summary>
    public void ContactStay(Collision c) { Lines.Add($"{StepNow} ContactStay {c.GameObject.Name}"); Contacts.Add(c); }
    public void ContactEnd(Collision c) => Lines.Add($"{StepNow} ContactEnd {c.GameObject.Name}");

    /// <summary>
    /// The kind is the second word, so spaces in an object's name do no harm: "12 TriggerStay Big
    /// Rock" counts as TriggerStay.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.Split(' ')[1] == kind);
}
