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

    /// <summary>
    /// The lit shaders add up point lights when this is prepended; a frame without any draws with the
    /// programs that lack it, at no cost.
    /// </summary>
    public const string WithPointLights = "#define POINT_LIGHTS 1\n";

    /// <summary>The lit shaders read the sun's shadow map when this is prepended; without it they skip every lookup.</summary>
    public const string SunShadows = "#define SUN_SHADOWS 1\n";

    /// <summary>Shadow lookups through the GPU's depth comparison, which filters four texels per lookup (desktop GL).</summary>
    public const string HardwareShadows = "#define HARDWARE_SHADOWS 1\n";

    // The meshes are low-poly with flat faces, so the sun, the sky's light and the rim are worked out per
    // vertex at no loss, folded into the vertex's colour; a fragment only adds the shadow, the fog and its
    // surface's own detail. Unlit materials take their colour as it is.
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
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float doubleSided;
        uniform float brightness;
        uniform float emission;
        uniform float unlit;
        VARYING_OUT vec3 fragToView;
        VARYING_OUT vec2 fragTexCoord;
        // The vertex's colour in the light that reaches it, shadow apart.
        VARYING_OUT vec4 fragLight;
        #ifdef SUN_SHADOWS
        // The vertex's colour in the sun alone (what a shadow takes away), and how squarely it faces the sun.
        VARYING_OUT vec4 fragSun;
        VARYING_OUT vec4 fragLightSpace;
        #endif
        #if defined(SURFACE_METAL) || defined(POINT_LIGHTS)
        VARYING_OUT vec3 fragNormal;
        #endif
        #ifdef POINT_LIGHTS
        // The vertex's own colour, for the point lights added per fragment.
        VARYING_OUT vec3 fragBase;
        #endif
        void main()
        {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            #ifndef INSTANCED
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #else
            // The cofactors of the model's turn and scale: the normal's transform up to length, without an inverse.
            mat3 m = mat3(MODEL);
            vec3 n = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            gl_Position = mvp * world;
            #endif
            vec3 toView = viewPos - world.xyz;
            // Thin two-faced things (leaves, flags) are lit on the side that faces the viewer.
            if (doubleSided > 0.5 && dot(n, toView) < 0.0) n = -n;
            vec3 v = normalize(toView);
            float ndl = dot(n, toLight);
            float diffuse = clamp(ndl * 0.85 + 0.15, 0.0, 1.0) * step(0.0, ndl + 0.2);
            float edge = 1.0 - max(dot(n, v), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + skyAmbient * (edge * edge * edge * 0.22) + emission;
            vec3 sun = sunColor * diffuse;
            #ifdef SUN_SHADOWS
            fragSun = vec4(vertexColor.rgb * sun * (1.0 - unlit) * brightness, ndl);
            fragLightSpace = lightViewProjection * world;
            #endif
            fragLight = vec4(vertexColor.rgb * mix(ambient + sun, vec3(1.0), unlit) * brightness, vertexColor.a);
            fragToView = toView;
            #if defined(SURFACE_METAL) || defined(POINT_LIGHTS)
            fragNormal = n;
            #endif
            #ifdef POINT_LIGHTS
            fragBase = vertexColor.rgb * (1.0 - unlit) * brightness;
            #endif
        }
        """;

    /// <summary>The sun's shadow at a fragment, from its position in the map (fragLightSpace): four filtered lookups.</summary>
    public const string ShadowLookups = """
        VARYING_IN vec4 fragLightSpace;
        #ifdef HARDWARE_SHADOWS
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowStrength;
        uniform float shadowTexel;
        #ifdef HARDWARE_SHADOWS
        float shadowAt(vec2 uv, float depth) { return 1.0 - TEXTURE(shadowMap, vec3(uv, depth)); }
        #else
        float shadowTexelAt(vec2 uv, float depth)
        {
            return depth > TEXTURE(shadowMap, uv).r ? 1.0 : 0.0;
        }
        // Four texels weighed by where the point falls between them: edges ramp instead of stepping.
        float shadowAt(vec2 uv, float depth)
        {
            vec2 st = uv / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * shadowTexel;
            float a = shadowTexelAt(base, depth);
            float b = shadowTexelAt(base + vec2(shadowTexel, 0.0), depth);
            float c = shadowTexelAt(base + vec2(0.0, shadowTexel), depth);
            float d = shadowTexelAt(base + vec2(shadowTexel, shadowTexel), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        #endif
        float shadowFactor(float ndl)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0006);
            float d = p.z - bias;
            float s = shadowAt(p.xy + vec2(-0.75, -0.75) * shadowTexel, d)
                    + shadowAt(p.xy + vec2(0.75, -0.75) * shadowTexel, d)
                    + shadowAt(p.xy + vec2(-0.75, 0.75) * shadowTexel, d)
                    + shadowAt(p.xy + vec2(0.75, 0.75) * shadowTexel, d);
            float edge = smoothstep(0.0, 0.08, min(min(p.x, 1.0 - p.x), min(p.y, 1.0 - p.y)));
            return s * 0.25 * shadowStrength * edge;
        }
        """;

    /// <summary>The surface kinds' own touches, chosen by a define: ground, wall or metal.</summary>
    public static string SurfaceDefine(Surface surface) => surface switch
    {
        Surface.Ground => "#define SURFACE_GROUND 1\n",
        Surface.Wall => "#define SURFACE_WALL 1\n",
        Surface.Metal => "#define SURFACE_METAL 1\n",
        _ => "",
    };

    // Sun shadow with four filtered lookups and exponential fog; ground gets fine grain near the eye, walls
    // darkened edges, metal a sharp highlight.
    public const string LitFragment = """
        VARYING_IN vec3 fragToView;
        VARYING_IN vec2 fragTexCoord;
        VARYING_IN vec4 fragLight;
        #ifdef SUN_SHADOWS
        VARYING_IN vec4 fragSun;
        #endif
        #if defined(SURFACE_METAL) || defined(POINT_LIGHTS)
        VARYING_IN vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        #ifdef POINT_LIGHTS
        """ + "\n" + PointLights + "\n" + """
        #endif
        FRAGMENT_OUT
        #ifdef SUN_SHADOWS
        """ + "\n" + ShadowLookups + "\n" + """
        #endif
        void main()
        {
            vec4 surface = TEXTURE(texture0, fragTexCoord) * colDiffuse;
            // Fog per fragment: a ground's faces are far too large to take it from their corners.
            float distance = length(fragToView);
            float fog = mix(exp(-fogDensity * distance), 1.0, unlit);
            #ifdef SURFACE_GROUND
            // Grain that fades out before it could shimmer; a hash of the cell without trigonometry, and
            // none of it worked out where it has faded.
            if (distance < 25.0)
            {
                vec2 q = fract(floor((viewPos.xz - fragToView.xz) * 3.0) * vec2(0.1031, 0.1030));
                q += dot(q, q.yx + 33.33);
                float grain = fract((q.x + q.y) * q.x);
                surface.rgb *= 1.0 + (grain - 0.5) * 0.16 * (1.0 - distance / 25.0);
            }
            #endif
            #ifdef SURFACE_WALL
            vec2 border = min(fract(fragTexCoord), 1.0 - fract(fragTexCoord));
            surface.rgb *= mix(0.78, 1.0, smoothstep(0.0, 0.04, min(border.x, border.y)));
            #endif
            vec3 colour = surface.rgb * fragLight.rgb;
            #ifdef SUN_SHADOWS
            float ndl = fragSun.w;
            // Faces turned from the sun get no sunlight to take away: no lookups there.
            float shadow = ndl > -0.2 ? shadowFactor(ndl) : 0.0;
            colour -= surface.rgb * fragSun.rgb * shadow;
            #endif
            #ifdef SURFACE_METAL
            vec3 h = normalize(toLight + fragToView / max(distance, 0.0001));
            float shine = pow(max(dot(normalize(fragNormal), h), 0.0), 48.0) * 0.55 * (1.0 - unlit);
            #ifdef SUN_SHADOWS
            shine *= (1.0 - shadow) * step(0.0, ndl);
            #endif
            colour += sunColor * shine;
            #endif
            #ifdef POINT_LIGHTS
            colour += surface.rgb * pointLight(viewPos - fragToView, normalize(fragNormal));
            #endif
            FINAL = vec4(mix(fogColor, colour, fog), surface.a * fragLight.a);
        }
        """;

    // Lamps and flashes (as many as NearestLights.Max), added per fragment: a ground's faces are far too large to light from their corners.
    // The light falls off as (1 - (d/r)²)², smooth to zero at its range; a frame without lights leaves the loop at once.
    const string PointLights = """
        VARYING_IN vec3 fragBase;
        uniform int pointCount;
        // xyz: where the light is; w: one over its range squared.
        uniform vec4 pointPlaces[8];
        uniform vec3 pointColours[8];
        vec3 pointLight(vec3 world, vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPlaces[i].xyz - world;
                float near = clamp(1.0 - dot(d, d) * pointPlaces[i].w, 0.0, 1.0);
                if (near <= 0.0) continue;
                float facing = clamp(dot(n, normalize(d)) * 0.8 + 0.2, 0.0, 1.0);
                sum += pointColours[i] * (near * near * facing);
            }
            return sum * fragBase;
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

    // The sky's gradient, haze and glow change slowly across it: worked out per vertex. The sun's disc is a sprite of its own.
    /// <summary>The sky shader draws a picture wrapped round the view when this is prepended, else its gradient.</summary>
    public const string SkyTexture = "#define SKY_TEXTURE 1\n";

    public const string SkyVertex = """
        ATTRIBUTE vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 toLight;
        uniform vec3 sunColor;
        uniform float skyTurn;
        uniform vec3 fogColor;
        uniform float fogAmount;
        VARYING_OUT vec3 direction;
        VARYING_OUT vec3 skyColour;
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            // Directions arrive in Raylib's space; z is mirrored back so the sky's turn matches the game's.
            vec3 g = vec3(d.x, d.y, -d.z);
            float c = cos(skyTurn), s = sin(skyTurn);
            vec3 r = vec3(c * g.x - s * g.z, g.y, s * g.x + c * g.z);
            float up = max(d.y, 0.0);
            float down = max(-d.y, 0.0);
            vec3 colour = mix(skyHorizon, skyTop, pow(up, 0.55));
            colour = mix(colour, skyBottom, pow(down, 0.35));
            // Soft bands of haze that turn with the sky.
            float band = 0.5 + 0.5 * sin(r.x * 4.0 + r.z * 3.0 + r.y * 9.0);
            colour = mix(colour, skyHorizon, band * 0.10 * (1.0 - up) * step(0.0, d.y));
            // In fog the sky melts into it towards the horizon, so the far ground has no seam.
            colour = mix(colour, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.3, d.y)));
            skyColour = colour + sunColor * (pow(max(dot(d, toLight), 0.0), 12.0) * 0.18);
            // On the far plane: drawn after the opaque meshes, only where nothing else is.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        VARYING_IN vec3 direction;
        VARYING_IN vec3 skyColour;
        uniform float skyTurn;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        FRAGMENT_OUT
        void main()
        {
            vec3 colour = skyColour;
            #ifdef SKY_TEXTURE
            {
                vec3 d = normalize(direction);
                vec3 g = vec3(d.x, d.y, -d.z);
                float c = cos(skyTurn), s = sin(skyTurn);
                vec3 r = vec3(c * g.x - s * g.z, g.y, s * g.x + c * g.z);
                vec2 uv = vec2(atan(r.x, r.z) / 6.2831853 + 0.5, acos(clamp(r.y, -1.0, 1.0)) / 3.1415927);
                colour = TEXTURE(texture0, uv).rgb * colDiffuse.rgb;
            }
            #endif
            FINAL = vec4(colour, 1.0);
        }
        """;
}
