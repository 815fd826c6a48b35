/*
 * Lets foreach visit the active scene and then the persistent one, using a struct enumerator
 * matched by pattern.
 */
namespace Emberwild.Platform.Core;

/// <summary>The active scene and the kept scene, walkable without allocating.</summary>
public readonly struct LiveSceneList
{
    readonly Scene? active;
    readonly Scene persistent;

    internal LiveSceneList(Scene? active, Scene persistent) { this.active = active; this.persistent = persistent; }

    public Enumerator GetEnumerator() => new(active, persistent);

    public struct Enumerator
    {
        readonly Scene? active;
        readonly Scene persistent;
        int index;

        internal Enumerator(Scene? active, Scene persistent) { this.active = active; this.persistent = persistent; index = -1; }

        public Scene Current => index == 0 && active is not null ? active : persistent;

        public bool MoveNext()
        {
            index++;
            // Without an active scene the index skips from 0 to 1, so only the persistent scene is
            // visited; index 2 ends the walk.
            if (index == 0 && active is null) index = 1;
            return index <= 1;
        }
    }
}
