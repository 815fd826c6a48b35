using Emberwild.Platform.Graphics;
using Emberwild.Platform.Services;
using Raylib_cs;

namespace Emberwild.Desktop.Hosting;

/// <summary>Reads what has been drawn this frame into a texture (call before the frame is shown).</summary>
public static class ScreenReader
{
    public static unsafe PixelTexture? Read()
    {
        // Shapes and texts wait in Raylib's batch until the frame ends; draw them before reading back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width < 1 || image.Height < 1) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = Math.Min(image.Width, PixelTexture.MaxSide), h = Math.Min(image.Height, PixelTexture.MaxSide);
            var texture = new PixelTexture(w, h);
            var bytes = (byte*)image.Data;
            var pixels = texture.Pixels;
            for (int y = 0; y < h; y++)
            {
                byte* row = bytes + (long)y * image.Width * 4;
                for (int x = 0; x < w; x++)
                    pixels[y * w + x] = new Rgba(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], 255);
            }
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
