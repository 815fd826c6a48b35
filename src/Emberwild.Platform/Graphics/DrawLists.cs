using Emberwild.Platform.Core;

namespace Emberwild.Platform.Graphics;

/// <summary>The run's lists of what is drawn or looked up every frame.</summary>
public sealed class DrawLists
{
    readonly Runtime runtime;

    internal DrawLists(Runtime runtime)
    {
        this.runtime = runtime;
        View = new MainView(runtime);
    }

    /// <summary>What the main camera may show this frame.</summary>
    public MainView View { get; }

    /// <summary>Cameras on active objects, enabled or not.</summary>
    public DrawList<Camera> Cameras { get; } = new();
    /// <summary>Terrains on active objects.</summary>
    public DrawList<TerrainRenderer> Terrains { get; } = new();
    /// <summary>Enabled shapes on active objects.</summary>
    public DrawList<ShapeRenderer> Shapes { get; } = new();
    /// <summary>Enabled contact shadows on active objects.</summary>
    public DrawList<BlobShadow> Shadows { get; } = new();

    /// <summary>The camera the world is seen through: the first enabled main one, the active scene's before the kept one's.</summary>
    public Camera? MainCamera() => FirstCamera(mainOnly: true);

    /// <summary>The first camera on an active object in the same order, enabled or not.</summary>
    public Camera? FirstCamera() => FirstCamera(mainOnly: false);

    Camera? FirstCamera(bool mainOnly)
    {
        Camera? best = null;
        int n = Cameras.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Cameras[i];
            if (mainOnly && !(c.Enabled && c.IsMain)) continue;
            if (best is null || Earlier(c.GameObject, best.GameObject)) best = c;
        }
        return best;
    }

    /// <summary>Scene order: the active scene's objects before the kept scene's, older before newer.</summary>
    public bool Earlier(GameObject a, GameObject b)
    {
        bool aKept = a.Scene != runtime.Scenes.Active, bKept = b.Scene != runtime.Scenes.Active;
        if (aKept != bKept) return bKept;
        return a.Serial < b.Serial;
    }
}
