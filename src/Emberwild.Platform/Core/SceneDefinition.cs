namespace Emberwild.Platform.Core;

/// <summary>
/// How a scene is made: a builder that creates its objects and yields its progress (0..1)
/// after each slice, so a background load can spread the work over frames.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<Scene, IEnumerable<float>> Build);
