using System.Numerics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// The blob shadows' shader: unlit, the material's tint at the vertex alpha, blended over the
/// ground so it darkens whatever light lies there (bright noon or night alike). Shadows thin out
/// into the haze with the world's fog, and fade between two distances, so none is left hanging
/// where far terrain is drawn coarser than the ground it was laid on.
/// </summary>
public sealed class ShadowShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out float fragAlpha;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragAlpha = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in float fragAlpha;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragWorld - viewPosition);
            float haze = d * fogDensity;
            float keep = exp(-haze * haze) * (1.0 - smoothstep(fade.x, fade.y, d));
            finalColor = vec4(colDiffuse.rgb, fragAlpha * colDiffuse.a * keep);
        }
        """;

    readonly int viewLoc, fogDensityLoc, fadeLoc;

    public unsafe ShadowShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        GpuLedger.ShaderLoaded();
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        fadeLoc = Raylib.GetShaderLocation(Shader, "fade");
    }

    public Shader Shader { get; }

    /// <summary>The frame's eye and haze (Raylib's coordinates) and the distances over which shadows fade out.</summary>
    public void SetFrame(Vector3 viewPosition, float fogDensity, float fadeStart, float fadeEnd)
    {
        Raylib.SetShaderValue(Shader, viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fadeLoc, new Vector2(fadeStart, fadeEnd), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        GpuLedger.ShaderUnloaded();
    }
}
