namespace Emberwild.Platform.Core;

/// <summary>The alive test: a reference counts as set while its object has not been destroyed.</summary>
public static class ObjectLife
{
    public static bool IsAlive(this GameObject? o) => o is not null && !o.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && c.gameObject is not null && !c.gameObject.IsDestroyed;
}
