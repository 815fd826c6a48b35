namespace Emberwild.Platform.Core;

/// <summary>Original to copy, for objects and components inside a copied template tree.</summary>
public sealed class CloneMap
{
    readonly Dictionary<GameObject, GameObject> objects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Component, Component> components = new(ReferenceEqualityComparer.Instance);

    internal void Add(GameObject original, GameObject copy) => objects[original] = copy;
    internal void Add(Component original, Component copy) => components[original] = copy;

    /// <summary>The copy of an object inside the tree, or the same reference for one outside it.</summary>
    public GameObject? Map(GameObject? original) =>
        original is not null && objects.TryGetValue(original, out var copy) ? copy : original;

    public T? Map<T>(T? original) where T : Component =>
        original is not null && components.TryGetValue(original, out var copy) ? (T)copy : original;

    public Transform? Map(Transform? original) => original is null ? null : Map(original.GameObject)!.Transform;

    public GameObject?[] MapArray(GameObject?[]? originals)
    {
        if (originals is null) return Array.Empty<GameObject?>();
        var result = new GameObject?[originals.Length];
        for (int i = 0; i < originals.Length; i++) result[i] = Map(originals[i]);
        return result;
    }
}
