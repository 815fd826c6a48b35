using Emberwild.Platform.Services;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Sprite pictures, painted once into cells of one render texture the first time a sprite id is
/// drawn (<see cref="IconPainter"/>). A full atlas draws further sprites as plain tiles.
/// </summary>
public sealed class IconAtlas : IDisposable
{
    public const int CellSize = 128;
    const int Columns = 8, Rows = 8;

    readonly Dictionary<string, int> cells = new(StringComparer.Ordinal);
    readonly Font font;
    readonly Action<string> log;
    RenderTexture2D target;
    bool loaded;

    public IconAtlas(Font font, Action<string> log)
    {
        this.font = font;
        this.log = log;
    }

    public Texture2D Texture => target.Texture;

    /// <summary>The sprite's cell in the atlas (painting it first if new); false when the atlas is full.</summary>
    public bool TryGet(Sprite sprite, out Rectangle source)
    {
        if (!cells.TryGetValue(sprite.Id, out var cell))
        {
            if (cells.Count >= Columns * Rows)
            {
                source = default;
                return false;
            }
            cell = cells.Count;
            Paint(sprite.Id, cell);
            cells.Add(sprite.Id, cell);
        }
        // Render textures are stored upside down; a negative height flips them back.
        int cx = cell % Columns, cy = cell / Columns;
        source = new Rectangle(cx * CellSize, (Rows - 1 - cy) * CellSize, CellSize, -CellSize);
        return true;
    }

    void Paint(string id, int cell)
    {
        if (!loaded)
        {
            target = Raylib.LoadRenderTexture(Columns * CellSize, Rows * CellSize);
            GpuLedger.TextureLoaded();
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        var kind = IconPainter.KindOf(id);
        Raylib.BeginTextureMode(target);
        int cx = cell % Columns, cy = cell / Columns;
        IconPainter.Paint(id, kind, cx * CellSize, cy * CellSize, CellSize, font);
        Raylib.EndTextureMode();
        log($"icon painted: {id} ({kind})");
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        GpuLedger.TextureUnloaded();
    }
}
