namespace Emberwild.Platform.Core;

/// <summary>A background scene load as the game watches it: progress 0..0.9 while building, 1 when switched.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, Scene scene)
    {
        Definition = definition;
        Scene = scene;
    }

    internal SceneDefinition Definition { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float>? Builder;
    internal bool Cancelled;

    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
