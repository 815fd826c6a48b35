namespace Emberwild.Platform.Core;

/// <summary>
/// State of the layers above Core kept on a run (the game's sound cues, its pick event) or on a
/// scene (its look): one instance of each type, made on first use and gone with its owner, so two
/// runs side by side (tests) share nothing.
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
}
