using System.Numerics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// Edge smoothing after the fact, for renderers where multisampling is dear: the world is drawn
/// into a picture of the window's size, which is then put on the screen through a shader that
/// finds the pixels on a contrast step and blends each along the step. Flat areas cost five
/// reads a pixel and are left as they are; the widgets are drawn afterwards, sharp.
/// </summary>
public sealed class SmoothingPass : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            float lc = luma(c);
            float ln = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb);
            float ls = luma(texture(texture0, uv - vec2(0.0, texel.y)).rgb);
            float le = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, uv - vec2(texel.x, 0.0)).rgb);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            // Faint steps (texture-free flat shading has few) are left alone.
            if (hi - lo < max(0.04, hi * 0.15)) { finalColor = vec4(c, 1.0); return; }
            // The step runs across the strongest change; its stairs are blended along it.
            vec2 across = vec2(le - lw, ln - ls);
            vec2 along = vec2(-across.y, across.x);
            float len = length(along);
            if (len < 1e-4) { finalColor = vec4(c, 1.0); return; }
            along = along / len * texel;
            vec3 near = 0.5 * (texture(texture0, uv + along * 0.5).rgb + texture(texture0, uv - along * 0.5).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv + along * 1.75).rgb + texture(texture0, uv - along * 1.75).rgb);
            // The wider blend only where it stays within the step, or it smears across a corner.
            float lf = luma(far);
            finalColor = vec4(lf < lo || lf > hi ? near : far, 1.0);
        }
        """;

    readonly Shader shader;
    readonly int texelLoc;
    RenderTexture2D target;
    int width, height;

    public SmoothingPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        GpuLedger.ShaderLoaded();
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    /// <summary>What follows is drawn into the picture, until <see cref="End"/>.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (screenWidth != width || screenHeight != height || !Raylib.IsRenderTextureValid(target))
        {
            if (Raylib.IsRenderTextureValid(target)) { Raylib.UnloadRenderTexture(target); GpuLedger.TextureUnloaded(); }
            width = Math.Max(1, screenWidth);
            height = Math.Max(1, screenHeight);
            target = Raylib.LoadRenderTexture(width, height);
            GpuLedger.TextureLoaded();
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>The picture onto the screen, smoothed.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Raylib.IsRenderTextureValid(target)) { Raylib.UnloadRenderTexture(target); GpuLedger.TextureUnloaded(); }
        Raylib.UnloadShader(shader);
        GpuLedger.ShaderUnloaded();
    }
}
