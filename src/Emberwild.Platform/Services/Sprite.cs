namespace Emberwild.Platform.Services;

/// <summary>An image asset by stable id; the host draws it from its icon atlas or a bundled file.</summary>
public sealed class Sprite
{
    public Sprite(string id) => Id = id;

    public string Id { get; }
    public Rgba Tint = Rgba.White;

    public override string ToString() => Id;
}
