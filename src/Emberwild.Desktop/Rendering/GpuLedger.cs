using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The renderer's own count of what it holds on the graphics side: meshes (with their vertex and
/// index buffers), textures (render targets included) and shaders, loaded and unloaded through
/// here. A scene left must leave the counts where they were before it came (<c>--stats</c> prints
/// them after each level change). One window per process, so the counts are kept statically.
/// </summary>
public static class GpuLedger
{
    public static int Meshes { get; private set; }
    public static int Textures { get; private set; }
    public static int Shaders { get; private set; }

    public static void Upload(ref Mesh mesh, bool dynamic)
    {
        Raylib.UploadMesh(ref mesh, dynamic);
        Meshes++;
    }

    public static void Unload(Mesh mesh)
    {
        Raylib.UnloadMesh(mesh);
        Meshes--;
    }

    /// <summary>A mesh Raylib made and uploaded itself, counted.</summary>
    public static Mesh Made(Mesh mesh)
    {
        Meshes++;
        return mesh;
    }

    public static void TextureLoaded() => Textures++;
    public static void TextureUnloaded() => Textures--;
    public static void ShaderLoaded() => Shaders++;
    public static void ShaderUnloaded() => Shaders--;

    public static string Describe() => $"meshes {Meshes}, textures {Textures}, shaders {Shaders}";
}
