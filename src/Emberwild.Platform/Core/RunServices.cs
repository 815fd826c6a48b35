namespace Emberwild.Platform.Core;

/// <summary>
/// Run-wide state of the layers above the engine (the game's sound cues, its pick event): one
/// instance of each type per run, made on first use and gone with the run, so two runs side by
/// side (tests) share nothing.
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
