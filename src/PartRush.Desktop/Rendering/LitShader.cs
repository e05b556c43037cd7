/*
 * Compiles one vertex and fragment shader pair and feeds it the values it lights with.
 * SceneRenderer puts the shader into its material, calls SetScene at the start of a pass and
 * SetEmissive before a mesh is drawn. Positions and directions must share raylib's mirrored space,
 * because the fragment stage compares them with positions that went through the model matrix. The
 * last emissive value is remembered here, so other code must not write that uniform behind this
 * class's back.
 */
using System.Numerics;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>The 3D look: one sun, a sky/ground ambient, a soft highlight and fog that melts
/// distant things into the horizon colour. Emissive shapes skip the light but not the fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by itself, so renaming one leaves
    /// it unset. The normal goes in with w = 0, which keeps translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Back faces flip their normal so both sides take light. Wrapped light reaches zero only at a
    /// dot of -0.35 and is about 0.26 at 0, where diffuse is already zero. Emissive is mixed in
    /// before fog, so glowing shapes still fade; with a range of 30 to 240 the fog is half strength
    /// at 135.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            // Wrapped light keeps the shadowed sides from going flat.
            float wrapped = max((dot(n, toLight) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * 0.35 * step(0.0, diffuse);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * (0.25 * wrapped + 0.75 * diffuse)) + lightColor * highlight + skyAmbient * rim;
            vec3 color = mix(lit, colDiffuse.rgb, emissive);
            float distance = length(viewPos - fragPosition);
            float fog = smoothstep(fogRange.x, fogRange.y, distance);
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _skyAmbient, _groundAmbient, _fogColor, _viewPos, _fogRange, _emissive;
    /// <summary>
    /// Starts at -1, outside the 0 and 1 the renderer passes, so the first SetEmissive is uploaded.
    /// </summary>
    private float _lastEmissive = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        // Shaders that failed to build fall back to raylib's default one (id of the default).
        IsCustom = Shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>
    /// Owned here. SceneRenderer swaps it out of its material before unloading that, so it is freed
    /// once, by Dispose.
    /// </summary>
    public Shader Shader { get; }

    public bool IsCustom { get; }

    /// <summary>Sets the light, ambient and fog (directions and places in raylib space).</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient,
        Vector3 fogColor, Vector3 viewPosition, Vector2 fogRange)
    {
        // The direction must not be zero, or normalizing gives NaN.
        Set(_lightDir, Vector3.Normalize(lightDirection));
        Set(_lightColor, lightColor);
        Set(_skyAmbient, skyAmbient);
        Set(_groundAmbient, groundAmbient);
        Set(_fogColor, fogColor);
        Set(_viewPos, viewPosition);
        // The start must lie below the end, since smoothstep is undefined otherwise.
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        // Forgetting the cached value makes the next call upload 0 even if 0 was set last.
        _lastEmissive = -1f;
        SetEmissive(0f);
    }

    /// <summary>
    /// 0 is fully lit, 1 is the plain colour. The value holds for later meshes until changed, and
    /// an equal one skips the upload.
    /// </summary>
    public void SetEmissive(float emissive)
    {
        if (emissive == _lastEmissive) return;
        _lastEmissive = emissive;
        Raylib.SetShaderValue(Shader, _emissive, emissive, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);
}
