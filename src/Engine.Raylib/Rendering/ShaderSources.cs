namespace Stormvale.Engine.Raylib;

/// <summary>
/// The GLSL of the renderer, written once for desktop GL 3.3 and once more for GL ES 2 / GLSL 100
/// through a few macros, so the same bodies serve both.
/// </summary>
internal static class ShaderSources
{
    const string Desktop = "#version 330\n#define DESKTOP 1\n#define ATTRIBUTE in\n#define VARYING_OUT out\n#define VARYING_IN in\n#define TEXTURE texture\n#define FRAGMENT_OUT out vec4 finalColor;\n#define FINAL finalColor\n";
    const string Embedded = "#version 100\nprecision mediump float;\n#define ATTRIBUTE attribute\n#define VARYING_OUT varying\n#define VARYING_IN varying\n#define TEXTURE texture2D\n#define FRAGMENT_OUT\n#define FINAL gl_FragColor\n";

    public static string Header(bool embedded) => embedded ? Embedded : Desktop;

    /// <summary>
    /// Vertex shaders read their model matrix from a per-instance attribute when this is prepended (desktop GL
    /// only). The attribute sits at a fixed slot above the mesh's own, since Raylib leaves it set on the mesh.
    /// </summary>
    public const string Instanced = "#define INSTANCED 1\n";

    // Either the draw's model matrix or, for instanced draws, the instance's (mvp then holds only view and projection).
    const string ModelMatrix = """
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #define MODEL instanceTransform
        #else
        uniform mat4 matModel;
        #define MODEL matModel
        #endif

        """;

    public const string LitVertex = ModelMatrix + """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        #ifndef INSTANCED
        uniform mat4 matNormal;
        #endif
        uniform mat4 lightViewProjection;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        VARYING_OUT vec3 fragPosition;
        VARYING_OUT vec2 fragTexCoord;
        VARYING_OUT vec4 fragColor;
        VARYING_OUT vec3 fragNormal;
        VARYING_OUT vec4 fragLightSpace;
        void main()
        {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            #ifndef INSTANCED
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #else
            #ifdef DESKTOP
            fragNormal = normalize(transpose(inverse(mat3(MODEL))) * vertexNormal);
            #else
            fragNormal = normalize(mat3(MODEL) * vertexNormal);
            #endif
            gl_Position = mvp * world;
            #endif
            fragLightSpace = lightViewProjection * world;
        }
        """;

    // Sun with a soft terminator, sky/ground ambient, rim light, a small highlight, shadow map with
    // four smoothed lookups, emission, exponential fog.
    public const string LitFragment = """
        VARYING_IN vec3 fragPosition;
        VARYING_IN vec2 fragTexCoord;
        VARYING_IN vec4 fragColor;
        VARYING_IN vec3 fragNormal;
        VARYING_IN vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float brightness;
        uniform float emission;
        uniform float unlit;
        uniform float shadowStrength;
        uniform float shadowTexel;
        FRAGMENT_OUT
        float shadowAt(vec2 uv, float depth)
        {
            return depth > TEXTURE(shadowMap, uv).r ? 1.0 : 0.0;
        }
        // Four texels weighed by where the point falls between them: edges ramp instead of stepping.
        float shadowSmooth(vec2 uv, float depth)
        {
            vec2 st = uv / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * shadowTexel;
            float a = shadowAt(base, depth);
            float b = shadowAt(base + vec2(shadowTexel, 0.0), depth);
            float c = shadowAt(base + vec2(0.0, shadowTexel), depth);
            float d = shadowAt(base + vec2(shadowTexel, shadowTexel), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        float shadowFactor(float ndl)
        {
            if (shadowStrength <= 0.0) return 0.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0006);
            float d = p.z - bias;
            float s = shadowSmooth(p.xy + vec2(-0.75, -0.75) * shadowTexel, d)
                    + shadowSmooth(p.xy + vec2(0.75, -0.75) * shadowTexel, d)
                    + shadowSmooth(p.xy + vec2(-0.75, 0.75) * shadowTexel, d)
                    + shadowSmooth(p.xy + vec2(0.75, 0.75) * shadowTexel, d);
            float edge = smoothstep(0.0, 0.08, min(min(p.x, 1.0 - p.x), min(p.y, 1.0 - p.y)));
            return s * 0.25 * shadowStrength * edge;
        }
        void main()
        {
            vec4 base = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toView = viewPos - fragPosition;
            float distance = length(toView);
            vec3 v = toView / max(distance, 0.0001);
            float ndl = dot(n, toLight);
            float diffuse = clamp(ndl * 0.85 + 0.15, 0.0, 1.0) * step(0.0, ndl + 0.2);
            // Faces turned from the sun get no sunlight to take away: no lookups there.
            float lit = ndl > -0.2 ? 1.0 - shadowFactor(ndl) : 1.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.22;
            vec3 h = normalize(toLight + v);
            float highlight = pow(max(dot(n, h), 0.0), 24.0) * 0.12 * lit * step(0.0, ndl);
            vec3 colour = base.rgb * (ambient + sunColor * diffuse * lit) + (sunColor * highlight) + (skyAmbient * rim * base.rgb);
            colour += base.rgb * emission;
            colour = mix(colour, base.rgb, unlit) * brightness;
            float fog = exp(-fogDensity * distance) ;
            colour = mix(colour, mix(fogColor, colour, fog), 1.0 - unlit);
            FINAL = vec4(colour, base.a);
        }
        """;

    public const string DepthVertex = ModelMatrix + """
        ATTRIBUTE vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            #ifdef INSTANCED
            gl_Position = mvp * MODEL * vec4(vertexPosition, 1.0);
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    public const string DepthFragment = """
        FRAGMENT_OUT
        void main() { FINAL = vec4(1.0); }
        """;

    public const string SkyVertex = """
        ATTRIBUTE vec3 vertexPosition;
        uniform mat4 mvp;
        VARYING_OUT vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // On the far plane: drawn after the opaque meshes, only where nothing else is.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // Directions arrive in Raylib's space; z is mirrored back so the sky's turn matches the game's.
    public const string SkyFragment = """
        VARYING_IN vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform float skyTurn;
        uniform float useTexture;
        uniform vec3 fogColor;
        uniform float fogAmount;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        FRAGMENT_OUT
        void main()
        {
            vec3 d = normalize(direction);
            vec3 g = vec3(d.x, d.y, -d.z);
            float c = cos(skyTurn), s = sin(skyTurn);
            vec3 r = vec3(c * g.x - s * g.z, g.y, s * g.x + c * g.z);
            vec3 colour;
            if (useTexture > 0.5)
            {
                vec2 uv = vec2(atan(r.x, r.z) / 6.2831853 + 0.5, acos(clamp(r.y, -1.0, 1.0)) / 3.1415927);
                colour = TEXTURE(texture0, uv).rgb * colDiffuse.rgb;
            }
            else
            {
                float up = max(d.y, 0.0);
                float down = max(-d.y, 0.0);
                colour = mix(skyHorizon, skyTop, pow(up, 0.55));
                colour = mix(colour, skyBottom, pow(down, 0.35));
                // Soft bands of haze that turn with the sky.
                float band = 0.5 + 0.5 * sin(r.x * 4.0 + r.z * 3.0 + r.y * 9.0);
                colour = mix(colour, skyHorizon, band * 0.10 * (1.0 - up) * step(0.0, d.y));
            }
            // In fog the sky melts into it towards the horizon, so the far ground has no seam.
            colour = mix(colour, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.3, d.y)));
            float sun = max(dot(d, toLight), 0.0);
            colour += sunColor * (pow(sun, 900.0) * 1.5 + pow(sun, 12.0) * 0.18);
            FINAL = vec4(colour, 1.0);
        }
        """;
}
