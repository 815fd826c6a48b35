/*
 * Compiles the GLSL pair that lights the world's meshes and feeds it its uniforms. The constructor
 * loads the program and looks up each uniform's location once, so later calls upload by number
 * instead of name. SetFrame is meant to run before a frame's draws, and SetEmissive between draws
 * whose glow differs. Uniforms stay in the program until overwritten, so each draw uses the values
 * set last.
 */
using System.Numerics;
using Raylib_cs;

namespace Emberwild.Desktop.Rendering;

/// <summary>
/// One small shader for the whole world: lambert light from the sun plus a sky-tinted ambient,
/// an emissive share for flames and stars, and squared-exponential distance fog.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// World position goes to the fragment stage, which subtracts it from viewPosition, so the
    /// model matrix and the eye must use the same coordinates.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient is scaled by 1.0 for a face pointing up, 0.8 for a vertical one and 0.6 for one
    /// pointing down. Fog is mixed in after emissive, so glowing shapes fade too: at density 0.01
    /// and distance 100, d is 1 and about 63% of the colour is fog.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float emissive;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // Flat shading: each triangle lit by its own face normal, the low-poly look of the
            // whole world, turned towards the eye so both sides of a plane are lit the same way.
            vec3 n = cross(dFdx(fragWorld), dFdy(fragWorld));
            n = dot(n, n) > 1e-12 ? normalize(n) : normalize(fragNormal);
            if (dot(n, viewPosition - fragWorld) < 0.0) n = -n;
            float lambert = max(dot(n, -sunDirection), 0.0);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambient + sunColor * lambert);
            vec3 c = mix(lit, base.rgb, clamp(emissive, 0.0, 1.0));
            float d = length(fragWorld - viewPosition) * fogDensity;
            c = mix(c, fogColor, 1.0 - exp(-d * d));
            finalColor = vec4(c, base.a);
        }
        """;

    readonly int sunDirectionLoc, sunColorLoc, ambientLoc, emissiveLoc, viewLoc, fogColorLoc, fogDensityLoc;
    /// <summary>
    /// NaN equals nothing, so the first SetEmissive uploads whatever value it is given.
    /// </summary>
    float lastEmissive = float.NaN;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        GpuLedger.ShaderLoaded();
        // Locs points to unmanaged memory, so these writes reach every copy of the Shader struct;
        // DrawMesh reads the slots to send each model's matrices.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissiveLoc = Raylib.GetShaderLocation(Shader, "emissive");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The frame's light, view and fog, in Raylib's coordinates.</summary>
    public void SetFrame(in WorldLight light, Vector3 viewPosition)
    {
        // The shader negates this direction but does not normalise it, so its length scales the
        // sunlight.
        Raylib.SetShaderValue(Shader, sunDirectionLoc, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensityLoc, light.FogDensity, ShaderUniformDataType.Float);
        // Clears the glow left by the previous frame's last draw.
        SetEmissive(0f);
    }

    public void SetEmissive(float emissive)
    {
        // Skipping is right only while every write to this uniform goes through here, since
        // lastEmissive mirrors what the program holds.
        if (emissive == lastEmissive) return;
        lastEmissive = emissive;
        Raylib.SetShaderValue(Shader, emissiveLoc, emissive, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        // Balances the constructor's ShaderLoaded, so the ledger returns to its earlier count.
        GpuLedger.ShaderUnloaded();
    }
}
