namespace Emberwild.Platform.Core;

/// <summary>
/// Told of what changes the objects' names, places and scenes: the layer that names objects for
/// the scene save keeps its names fresh through it.
/// </summary>
public interface IHierarchyWatcher
{
    /// <summary>An object is about to be renamed, moved or removed, and is told again once it was.</summary>
    void HierarchyChanging(GameObject o);

    /// <summary>The active scene has been replaced.</summary>
    void ScenesSwitched();

    /// <summary>A scene opened a few frames ago and has settled.</summary>
    void SceneSettled();
}
