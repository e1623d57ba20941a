/*
 * Compiles two GLSL programs when constructed and keeps both until disposal, so each of these
 * needs a current GL context. Both take the same vertex and instance inputs, so geometry laid out
 * for one can be drawn with the other. A frame calls Begin, which picks a program by PerPixel and
 * uploads the camera and light, then draws its meshes, then calls End. Uniforms go only to the
 * picked program, so Begin must come before the draws of each pass.
 */
using System.Numerics;
using Raylib_cs;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// The shader of meshes, drawn instanced: each instance brings its model matrix, colour and
/// unlit switch. One directional light plus ambient in world space, worked out per pixel, or,
/// at a lower quality level, per corner of a mesh, which costs the processor less where it draws.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// These numbers are repeated as literals in the layout lines of both vertex sources; change
    /// them together, or an attribute feeds the wrong input.
    /// </summary>
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    // A matrix attribute takes four locations, one per column.
    public const int ModelLocation = 6;
    /// <summary>
    /// The first location after the matrix, whose columns fill 6, 7, 8 and 9.
    /// </summary>
    public const int ColorLocation = 10;
    public const int UnlitLocation = 11;

    /// <summary>
    /// Taking mat3 of the model drops its translation, which must not move a direction. Scale may
    /// still change the normal's length, so the fragment stage normalises it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in float instanceUnlit;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragUnlit;
        void main()
        {
            fragNormal = mat3(instanceModel) * vertexNormal;
            fragColor = instanceColor;
            fragUnlit = instanceUnlit;
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The light direction points the way the light travels, hence the minus sign, and must be of
    /// unit length because only the normal is normalised here. Faces turned away clamp to 0 and
    /// keep the ambient part. With ambient 0.42, light 0.75 and facing 0.5, a channel is scaled by
    /// 0.42 + 0.75 * 0.5 = 0.795. An unlit value of 1 gives the plain instance colour, and alpha is
    /// never lit.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragUnlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = fragColor.rgb * (ambientColor + lightColor * facing);
            finalColor = vec4(mix(lit, fragColor.rgb, fragUnlit), fragColor.a);
        }
        """;

    /// <summary>
    /// The same formula as the per-pixel source, run per corner with the resulting colour
    /// interpolated across the triangle. Keep the two in step, or a change of quality level also
    /// changes the lighting.
    /// </summary>
    private const string VertexLitVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in float instanceUnlit;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            vec3 normal = normalize(mat3(instanceModel) * vertexNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = instanceColor.rgb * (ambientColor + lightColor * facing);
            fragColor = vec4(mix(lit, instanceColor.rgb, instanceUnlit), instanceColor.a);
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string VertexLitFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly ShaderVariant _perPixel = new(VertexSource, FragmentSource);
    private readonly ShaderVariant _perVertex = new(VertexLitVertexSource, VertexLitFragmentSource);
    private ShaderVariant _bound;

    public LitShader() => _bound = _perPixel;

    /// <summary>Light for every pixel (the default) or for every corner.</summary>
    public bool PerPixel { get; set; } = true;

    /// <summary>Binds the shader with the frame's camera and light; meshes are drawn after this.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        // Chosen afresh on each call, so setting PerPixel between Begin and End waits for the next
        // Begin.
        _bound = PerPixel ? _perPixel : _perVertex;
        _bound.Begin(viewProjection, lightDirection, lightColor, ambient);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        _perPixel.Dispose();
        _perVertex.Dispose();
    }

    // One compiled pair of sources with the places of its uniforms.
    private sealed class ShaderVariant : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _viewProjection;
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambientColor;

        public ShaderVariant(string vertexSource, string fragmentSource)
        {
            _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            // Looked up by name once, so these strings must match the uniform names in the GLSL.
            _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
            _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        }

        public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
        {
            // Must come first: GL writes uniforms to the program in use.
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_viewProjection, viewProjection.ToRaylib());
            SetVector(_lightDirection, lightDirection);
            SetVector(_lightColor, lightColor);
            SetVector(_ambientColor, ambient);
        }

        /// <summary>
        /// The address of a by-value parameter is on the stack, so nothing needs pinning, and GL
        /// copies the three floats before the call returns.
        /// </summary>
        private static unsafe void SetVector(int location, Vector3 value) =>
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

        public void Dispose() => Raylib.UnloadShader(_shader);
    }
}
