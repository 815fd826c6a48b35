namespace Emberwild.Platform.Core;

/// <summary>
/// What the layers above Core keep on a run (the engine's parts, the game's sound cues and pick
/// event) or on a scene (its look): one instance of each type, gone with its owner, so two runs
/// side by side (tests) share nothing.
/// </summary>
public sealed class RunServices
{
    readonly Dictionary<Type, object> made = new();

    /// <summary>The run's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (made.TryGetValue(typeof(T), out var found)) return (T)found;
        var service = new T();
        made[typeof(T)] = service;
        return service;
    }

    /// <summary>Puts a part made elsewhere on its owner, once.</summary>
    public void Add<T>(T part) where T : class => made.Add(typeof(T), part);

    /// <summary>The <typeparamref name="T"/> put on with <see cref="Add"/>.</summary>
    public T Part<T>() where T : class =>
        made.TryGetValue(typeof(T), out var found) ? (T)found : throw new InvalidOperationException($"no {typeof(T).Name} on this run");
}
