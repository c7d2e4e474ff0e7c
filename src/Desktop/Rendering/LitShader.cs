using System.Numerics;
using Raylib_cs;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// Our lighting: wrapped diffuse from one directional light, a sky/ground ambient hemisphere,
/// a Blinn-Phong highlight, a faint rim and distance haze. Per-draw values are set before each mesh;
/// merged meshes carry their pieces' colours in the vertices (white where a mesh has none).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Shared by both variants: the mesh's attributes and matrices, the scene's light, and the
    // lighting itself, so per-pixel and per-vertex shading cannot drift apart.
    const string MeshInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvRect;

        """;

    /// <summary>
    /// The per-vertex variant puts this block in both of its stages. GLSL links equal declarations
    /// into one uniform, so a single location and a single write serve both.
    /// </summary>
    const string SceneUniforms = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 surface;   // specular strength, shininess, unlit
        uniform vec4 haze;      // colour, strength
        uniform vec2 hazeRange; // start, end distance

        """;

    /// <summary>
    /// The wrap lets light reach a little past the terminator: ndl 0 gives 0.2 / 1.2 = 0.17, and
    /// ndl -0.2 gives 0. The smoothstep fades out highlights on faces turned from the light. In
    /// finish, values up to 0.85 pass unchanged and brighter ones approach 1: 1.85 becomes 1.85 / 2
    /// = 0.925. Haze is mixed in last, so unlit surfaces fade with distance too. The max calls keep
    /// the divisions finite when the eye is at p or the haze range is empty.
    /// </summary>
    const string Lighting = """
        // What multiplies the base colour (wrapped diffuse, sky/ground ambient), what adds to it
        // (highlight, rim) and the share of haze, at a point p with normal n.
        void lightTerms(vec3 n, vec3 p, out vec3 mul, out vec3 add, out float fog)
        {
            vec3 l = normalize(-lightDir);
            vec3 toEye = viewPos - p;
            float d = length(toEye);
            vec3 v = toEye / max(d, 0.0001);
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.2) / 1.2, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), max(surface.y, 1.0)) * surface.x * smoothstep(0.0, 0.2, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            mul = ambient + lightColor * diffuse;
            add = lightColor * spec + ambientSky * (edge * edge * edge * 0.22); // a cube by hand: a software rasterizer's pow is a costly exp2(log2)
            fog = clamp((d - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0) * haze.a;
        }

        vec4 finish(vec4 base, vec3 mul, vec3 add, float fog)
        {
            vec3 lit = base.rgb * mul + add;
            lit = lit / (1.0 + max(lit - 0.85, 0.0)); // soft shoulder instead of hard clipping
            lit = mix(lit, base.rgb, surface.z);
            return vec4(mix(lit, haze.rgb, fog), base.a);
        }

        """;

    // The lighting at this vertex, in world space: for the shaders that light per vertex.
    const string VertexLighting = """
        void vertexLightTerms(out vec3 mul, out vec3 add, out float fog)
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            lightTerms(n, p, mul, add, fog);
        }

        """;

    /// <summary>
    /// MeshInputs must come first because it holds the #version line. The attribute and matrix
    /// names are the defaults raylib binds by itself, so renaming one breaks the link to the mesh
    /// data. The normal is transformed with w = 0, which leaves out translation.
    /// </summary>
    const string VertexSource = MeshInputs + """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shared pieces used here carry no #version, so it is put in front. Interpolation shortens
    /// normals, hence the second normalize, and the flip lights the back of a face as if it faced
    /// the viewer.
    /// </summary>
    const string FragmentSource = "#version 330\n" + SceneUniforms + Lighting + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 mul, add;
            float fog;
            lightTerms(n, fragPosition, mul, add, fog);
            finalColor = finish(base, mul, add, fog);
        }
        """;

    // The same lighting worked out per vertex, for CPU rasterizers: there the per-pixel version
    // cost about a third of the frame, and at this detail the difference hardly shows (the
    // highlight spreads a little on large flat faces).
    const string VertexLitVertexSource = MeshInputs + SceneUniforms + Lighting + VertexLighting + """
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec4 fragScale;  // what the texel is multiplied by: colour and light, and alpha
        out vec3 fragAdd;
        out float fragHaze;
        void main()
        {
            vec3 mul, add;
            vertexLightTerms(mul, add, fragHaze);
            // A piece's colour is the same at all its vertices, so colour times light blends
            // across it as the light alone would. Unlit: the texel in its colour alone.
            vec4 colour = colDiffuse * vertexColor;
            fragScale = vec4(colour.rgb * mix(mul, vec3(1.0), surface.z), colour.a);
            fragAdd = add * (1.0 - surface.z);
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // finish() with the colour already in fragScale: fewer values to blend and multiply per pixel.
    const string VertexLitFragmentSource = "#version 330\n" + SceneUniforms + """
        in vec2 fragTexCoord;
        in vec4 fragScale;
        in vec3 fragAdd;
        in float fragHaze;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 lit = texel.rgb * fragScale.rgb + fragAdd;
            if (surface.z < 0.5) lit = lit / (1.0 + max(lit - 0.85, 0.0));
            finalColor = vec4(mix(lit, haze.rgb, fragHaze), texel.a * fragScale.a);
        }
        """;

    // Without a texture a piece's colour is the same at all its vertices, so the whole of the
    // shading is worked out per vertex and each pixel only takes the blended colour: the
    // shoulder and the haze, curved in between, differ from the per-pixel result by less than a level.
    const string ColourLitVertexSource = MeshInputs + SceneUniforms + Lighting + VertexLighting + """
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 mul, add;
            float fog;
            vertexLightTerms(mul, add, fog);
            fragColor = finish(colDiffuse * vertexColor, mul, add, fog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Takes the colour worked out per vertex as it is: the per-vertex shaders' and the vertex-colour shader's pixels.</summary>
    internal const string VertexColourFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string TextureFetch = "texture(texture0, fragTexCoord) * ";

    /// <summary>
    /// A struct holding the GL id and a pointer to raylib's location table. Copies, such as one in
    /// a material, share both and must not be used after Dispose.
    /// </summary>
    public Shader Shader;
    /// <summary>
    /// A uniform the GLSL compiler removed as unused has location -1, and writing to that has no
    /// effect.
    /// </summary>
    readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos, _surface, _haze, _hazeRange, _uvRect;

    /// <param name="perVertex">Lighting worked out per vertex (for CPU rasterizers).</param>
    /// <param name="textured">
    /// False leaves the texture out: for meshes that would sample the 1×1 white texture, which
    /// gives the same colour exactly, at a software rasterizer's cost of a texture fetch per pixel.
    /// </param>
    public LitShader(bool perVertex = false, bool textured = true)
    {
        string vertex = perVertex ? VertexLitVertexSource : VertexSource;
        string fragment = perVertex ? VertexLitFragmentSource : FragmentSource;
        if (!textured) fragment = fragment.Replace(TextureFetch, "", StringComparison.Ordinal);
        if (perVertex && !textured) (vertex, fragment) = (ColourLitVertexSource, VertexColourFragmentSource);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _haze = Raylib.GetShaderLocation(Shader, "haze");
        _hazeRange = Raylib.GetShaderLocation(Shader, "hazeRange");
        _uvRect = Raylib.GetShaderLocation(Shader, "uvRect");
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Uploads everything on each call, with no comparison to earlier values. lightDir points the
    /// way the light travels, as the shader negates it, and may have any length but zero. haze is
    /// colour in XYZ and strength in W; hazeRange is start, then end distance.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPos, Vector4 haze, Vector2 hazeRange)
    {
        Set3(_lightDir, lightDir);
        Set3(_lightColor, lightColor);
        Set3(_ambientSky, sky);
        Set3(_ambientGround, ground);
        Set3(_viewPos, viewPos);
        // Parameters live on the stack, so their address can be taken without fixed.
        Raylib.SetShaderValue(Shader, _haze, &haze, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _hazeRange, &hazeRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// NaN compares unequal to everything, so the first SetSurface uploads both values. The cache
    /// holds true only while surface and uvRect are written nowhere else.
    /// </summary>
    Vector3 _lastSurface = new(float.NaN);
    Vector4 _lastRect = new(float.NaN);

    /// <summary>Sets the per-draw values, skipping those the previous draw already set.</summary>
    public void SetSurface(float specular, float shininess, bool unlit, Vector4 uvRect)
    {
        // Packed in the order the shader reads: x scales the highlight, y is its exponent, z = 1
        // replaces the lit colour with the plain base colour.
        var s = new Vector3(specular, shininess, unlit ? 1f : 0f);
        if (s != _lastSurface)
        {
            Set3(_surface, s);
            _lastSurface = s;
        }
        // XY is the offset and ZW the scale of texture coordinates. With (0.5, 0, 0.5, 1), a u of
        // 0.5 becomes 0.5 + 0.5 * 0.5 = 0.75.
        if (uvRect != _lastRect)
        {
            Raylib.SetShaderValue(Shader, _uvRect, &uvRect, ShaderUniformDataType.Vec4);
            _lastRect = uvRect;
        }
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Clearing the struct afterwards leaves id 0, so a second Dispose does nothing.
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
