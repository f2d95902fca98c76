namespace Ringsmash.Desktop.Backend;

/// <summary>The backend's GLSL programs (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Soft light: a wrapped diffuse term so the unlit side is never flat black, a sky-to-ground
    /// ambient, a highlight whose size and strength follow the gloss, and a thin rim.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float wrap = clamp((dot(n, l) + 0.15) / 1.15, 0.0, 1.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.78, 1.1, hemi);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), mix(24.0, 90.0, gloss)) * mix(0.12, 0.9, gloss);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec4 base = colDiffuse * texture(texture0, fragTexCoord);
            vec3 c = base.rgb * (ambient * 0.85 + lightColor * wrap * 0.7) + lightColor * highlight + vec3(rim);
            float d = length(viewPos - fragPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog * 0.55), base.a);
        }
        """;

    /// <summary>
    /// The light at a vertex of an instanced copy, shared by the matte and hatched programs: the
    /// copy's world position and normal (the cofactor keeps normals right under any scale, the
    /// handedness under mirroring), the wrapped sun, the sky-tinted ambient, a soft highlight and rim.
    /// </summary>
    private const string InstanceLight = """
        vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        vec3 p = world.xyz;
        mat3 m = mat3(instanceTransform);
        mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
        float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
        vec3 n = normalize(cofactor * vertexNormal) * handedness;
        vec3 l = normalize(-lightDir);
        vec3 v = normalize(viewPos - p);
        float wrap = clamp((dot(n, l) + 0.15) / 1.15, 0.0, 1.0);
        vec3 ambient = ambientColor * mix(0.78, 1.1, 0.5 + 0.5 * n.y);
        vec3 h = normalize(l + v);
        float highlight = pow(max(dot(n, h), 0.0), 24.0) * 0.12;
        float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
        """;

    /// <summary>
    /// The soft light for plain untextured surfaces (the rings, the pole, the base), worked out at
    /// the vertices: their faces are flat or gently curved, so it looks the same, and each pixel then
    /// costs one colour instead of the light's whole sum. Many copies of one mesh are drawn at once:
    /// each copy brings its placement and colour as attributes of its own. Normals turn by the
    /// placement's cofactor matrix (the inverse transpose up to its determinant, which the
    /// normalising and the sign take out), so stretched copies are lit right. The copy attributes
    /// sit above the locations the window library gives mesh attributes, so a mesh's own layout is
    /// never touched.
    /// </summary>
    public const string MatteInstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            {{InstanceLight}}
            vec3 c = instanceColor.rgb * (ambient * 0.85 + lightColor * wrap * 0.7) + lightColor * highlight + vec3(rim);
            float fog = clamp((length(viewPos - p) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(c, fogColor, fog * 0.55), instanceColor.a);
            gl_Position = mvp * world;
        }
        """;

    public const string MatteFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The matte copies of a hatched material: the same light at the vertices, handed on as a
    /// factor and a sum so each pixel can first lay the stripes and the rim over the copy's colour
    /// and then light it. The stripes run diagonally through the mesh's own space, so they turn
    /// with the copy; the rim is where the face's texture coordinates near 0 or 1, measured in
    /// pixels so it keeps its width near and far.
    /// </summary>
    public const string HatchedInstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragShine;
        out float fragFog;
        out vec3 fragObject;
        out vec2 fragTexCoord;
        void main()
        {
            {{InstanceLight}}
            fragColor = instanceColor;
            fragLight = ambient * 0.85 + lightColor * wrap * 0.7;
            fragShine = lightColor * highlight + vec3(rim);
            fragFog = clamp((length(viewPos - p) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragObject = vertexPosition;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string HatchedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragShine;
        in float fragFog;
        in vec3 fragObject;
        in vec2 fragTexCoord;
        uniform vec4 stripeColor;
        uniform vec4 edgeColor;
        uniform float stripeSpacing;
        uniform float edgePixels;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            // Stripes three tenths of their spacing wide, their sides smoothed over a pixel; where they
            // come closer than a few pixels apart they blend into their average instead of shimmering.
            float s = (fragObject.x + fragObject.y + fragObject.z) / max(stripeSpacing, 1e-4);
            float ds = max(fwidth(s), 1e-5);
            float across = abs(fract(s) - 0.5);
            float stripe = clamp((0.15 - across) / ds + 0.5, 0.0, 1.0);
            stripe = mix(stripe, 0.3, clamp(ds * 3.0 - 0.5, 0.0, 1.0));
            vec2 toBorder = min(fragTexCoord, 1.0 - fragTexCoord) / max(fwidth(fragTexCoord), vec2(1e-5));
            float edge = 1.0 - smoothstep(edgePixels - 0.75, edgePixels + 0.75, min(toBorder.x, toBorder.y));
            vec3 base = mix(fragColor.rgb, stripeColor.rgb, stripe * stripeColor.a);
            base = mix(base, edgeColor.rgb, edge * edgeColor.a);
            vec3 c = base * fragLight + fragShine;
            finalColor = vec4(mix(c, fogColor, fragFog * 0.55), fragColor.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * texture(texture0, fragTexCoord);
        }
        """;
}
