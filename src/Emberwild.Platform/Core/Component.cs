using System.Numerics;
using Emberwild.Platform.Services;

namespace Emberwild.Platform.Core;

/// <summary>Something attached to a scene object. Behaviours add hooks; plain components are data.</summary>
public abstract class Component
{
    internal GameObject? gameObject;
    /// <summary>When it was attached in its run, for the run's lists of components (<see cref="ObjectIndex"/>).</summary>
    internal long attachOrder;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => Runtime.Time;
    public EngineLog Log => Runtime.Log;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once when the component is put on an object (before any hook).</summary>
    protected internal virtual void Attached() { }

    /// <summary>The object entered or left the active hierarchy (colliders, widgets and drawables listen).</summary>
    protected internal virtual void ActivationChanged(bool active) { }

    /// <summary>
    /// Copy for a template instance: fields are copied as they are (a shallow copy);
    /// <see cref="RemapReferences"/> then points references inside the copied tree at the copies.
    /// </summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.ResetForClone();
        return copy;
    }

    private protected virtual void ResetForClone() { }

    /// <summary>
    /// Called on a template copy after the whole tree is copied. Override in classes holding
    /// references or arrays: map each through <paramref name="map"/> (arrays copied, not shared).
    /// </summary>
    protected internal virtual void RemapReferences(CloneMap map) { }

    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Runtime.Instantiate(template, position, rotation);
    public void Destroy(GameObject target) => Runtime.Destroy(target);
    public void Toast(string text) => Runtime.Toasts.Show(text);
}
