namespace Emberwild.Platform.Services;

/// <summary>
/// Sprites and materials of a run by stable string id, so a saved scene can name them and a
/// load find them again. Scenes are rebuilt on every load, so asking for an id that is already
/// there hands back the registered asset instead of making a second one. An unknown, empty or
/// missing id finds nothing (null), never a stand-in.
/// </summary>
public sealed class AssetRegistry
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> SpriteIds => sprites.Keys;
    public IReadOnlyCollection<string> MaterialIds => materials.Keys;

    /// <summary>The sprite with this id, made and registered the first time it is asked for.</summary>
    public Sprite Sprite(string id)
    {
        Check(id);
        if (!sprites.TryGetValue(id, out var s)) sprites[id] = s = new Sprite(id);
        return s;
    }

    /// <summary>The material with this id, made (and set up by <paramref name="setup"/>) the first time.</summary>
    public Material Material(string id, Action<Material>? setup = null)
    {
        Check(id);
        if (!materials.TryGetValue(id, out var m))
        {
            m = new Material(id);
            setup?.Invoke(m);
            materials[id] = m;
        }
        return m;
    }

    /// <summary>Registers an asset made elsewhere; a later one with the same id takes the id over.</summary>
    public Sprite Register(Sprite sprite)
    {
        Check(sprite.Id);
        sprites[sprite.Id] = sprite;
        return sprite;
    }

    public Material Register(Material material)
    {
        Check(material.Id);
        materials[material.Id] = material;
        return material;
    }

    public Sprite? FindSprite(string? id) => id is not null && sprites.TryGetValue(id, out var s) ? s : null;
    public Material? FindMaterial(string? id) => id is not null && materials.TryGetValue(id, out var m) ? m : null;

    static void Check(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) throw new ArgumentException("an asset id must not be empty", nameof(id));
        foreach (var ch in id)
            if (char.IsControl(ch)) throw new ArgumentException("an asset id must not hold control characters", nameof(id));
    }
}
