using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// A picked-up item flies from where it lay to just below the eye, shrinking as it goes, so the
/// player sees it leave the world. The game hides the item at once; this only draws its shapes a
/// little longer, on the run's real-time clock. Nothing in the game's state is touched.
/// </summary>
public sealed class PickUpFlight : IDisposable
{
    public const float Seconds = 0.35f;

    readonly PickEvent.EventAction onPick;
    Runtime? runtime;
    GameObject? item;
    Vector3 from;
    double startedAt;

    public PickUpFlight()
    {
        onPick = OnPick;
    }

    /// <summary>The item in flight, while it flies.</summary>
    public GameObject? Flying => item;

    public void BeginFrame(Runtime run)
    {
        // Each run has its own pick event: listen to the one being drawn.
        if (!ReferenceEquals(run, runtime))
        {
            if (runtime is not null) PickEvent.Unsubscribe(runtime, onPick);
            PickEvent.Subscribe(run, onPick);
            runtime = run;
        }
        if (item is not null && (run.Time.RealNow - startedAt >= Seconds || item.IsDestroyed || item.ActiveInHierarchy)) item = null;
    }

    void OnPick()
    {
        var picked = runtime?.FindObjectOfType<Inventory>()?.Candidate;
        if (picked is null || picked.IsDestroyed) return;
        item = picked;
        from = picked.Transform.Position;
        startedAt = runtime!.Time.RealNow;
    }

    /// <summary>
    /// Calls <paramref name="draw"/> with each shape of the flying item and its world matrix,
    /// moved along the flight towards <paramref name="eye"/> (world space, just below and ahead).
    /// </summary>
    public void Draw(Vector3 eye, Vector3 forward, Action<ShapeRenderer, Matrix4x4> draw)
    {
        if (item is null || runtime is null) return;
        float k = Math.Clamp((float)((runtime.Time.RealNow - startedAt) / Seconds), 0f, 1f);
        float ease = k * k * (3f - 2f * k);
        var target = eye + forward * 0.6f - new Vector3(0f, 0.35f, 0f);
        var at = Vector3.Lerp(from, target, ease);
        // A little hop on the way, then down into the bag.
        at.Y += 0.4f * MathF.Sin(ease * MathF.PI);
        float size = 1f - 0.85f * ease;
        var move = Matrix4x4.CreateTranslation(-from) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        DrawTree(item.Transform, move, draw);
    }

    static void DrawTree(Transform t, Matrix4x4 move, Action<ShapeRenderer, Matrix4x4> draw)
    {
        var components = t.GameObject.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is ShapeRenderer { Enabled: true } sr && sr.Color.A > 0)
                draw(sr, t.LocalToWorld * move);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) DrawTree(child, move, draw);
        }
    }

    public void Dispose()
    {
        if (runtime is not null) PickEvent.Unsubscribe(runtime, onPick);
    }
}
