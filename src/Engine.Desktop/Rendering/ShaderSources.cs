namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The game's GLSL: one lit, fogged, flat-shaded surface shader (plain and instanced vertex
/// stages) and the outline hull. Normals come from screen-space derivatives of the world
/// position, which gives every face one flat normal whatever the mesh.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    /// <summary>
    /// What a surface looks like, worked out once per corner: its colour, its glow and whether it is
    /// lit, and its pattern's place in the atlas and scale. One surface's corners all carry the same,
    /// so these pass to the pixels flat, without the cost of blending them across the triangle.
    /// </summary>
    const string SurfaceLookStage = """
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int vertexLook;
        uniform int pattern;
        uniform float patternScale[16];
        flat out vec4 fragBase;
        flat out vec4 fragGlow;
        flat out vec3 fragPattern;
        void surfaceLook(vec4 color, vec4 extra, bool merged) {
            // Merged meshes carry each surface's colour, pattern, glow and shading in their corners.
            int id = merged ? int(color.a * 255.0 + 0.5) : pattern;
            fragBase = merged ? vec4(baseColor.rgb * color.rgb, baseColor.a) : baseColor;
            bool shaded = merged ? extra.w < 0.5 : unlit == 0;
            fragGlow = vec4(emission + (merged ? extra.rgb : vec3(0.0)), shaded ? 1.0 : 0.0);
            fragPattern = vec3(float(id & 3), float(id >> 2), id > 0 ? patternScale[id & 15] : 0.0);
        }
        """;

    /// <summary>
    /// The fog, worked out per corner: it changes slowly with distance, so blended across a triangle
    /// it is the same to the eye, and each pixel is spared its exponential.
    /// </summary>
    const string FogStage = """
        uniform vec3 viewPos;
        uniform float fogDensity;
        out float fragFog;
        float fogAt(vec3 world) {
            vec3 v = viewPos - world;
            return 1.0 - exp(-dot(v, v) * fogDensity * fogDensity);
        }
        """;

    public const string SurfaceVertex = """
        #version 330
        invariant gl_Position;
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        // Seconds of wind, and how much of it moves the crops (0 in the passes that draw the shade maps).
        uniform float swayTime;
        uniform float swayStrength;
        out vec3 fragPos;
        out vec2 fragUV;
        """ + SurfaceLookStage + FogStage + """
        void main() {
            vec3 p = vertexPosition;
            // Merged scenery (already in world space) marks a swaying corner with a negative w, its weight.
            float sway = max(-vertexTangent.w, 0.0) * swayStrength;
            vec2 gust = vec2(sin(swayTime * 1.7 + p.x * 0.31 + p.z * 0.19), sin(swayTime * 2.3 + p.z * 0.43 - p.x * 0.12));
            p.xz += sway * (vec2(0.09, 0.05) * gust.x + vec2(-0.02, 0.04) * gust.y);
            fragPos = vec3(matModel * vec4(p, 1.0));
            fragFog = fogAt(fragPos);
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            surfaceLook(vertexColor, vertexTangent, vertexLook == 1);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec2 fragUV;
        """ + SurfaceLookStage + FogStage + """
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragFog = fogAt(fragPos);
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            surfaceLook(vec4(1.0), vec4(0.0), false);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The surface shader for a quality: what the quality leaves out is not compiled at all (a
    /// software renderer runs the inside of an untaken branch more often than not).
    /// </summary>
    public static string SurfaceFragment(RenderQuality quality, bool textured = false, int lamps = MaxLights, bool moverShade = false)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        defines.Append("#define LAMPS ").Append(Math.Clamp(lamps, 0, MaxLights)).Append('\n');
        if (textured)
            defines.Append("#define TEXTURED\n");
        else if (quality.Patterns)
            defines.Append("#define PATTERNS\n");
        // Without the sun's picture on every surface, the scenery's shade still reaches the ground through the cover map.
        if (quality.SceneryShadowSize > 0 && quality.SunOnEverySurface)
            defines.Append("#define SUN_SHADE\n");
        if (quality.MoverShadowSize > 0 && (quality.MoverShadeEverywhere || moverShade))
            defines.Append("#define MOVER_SHADE\n");
        if (quality.CoverSize > 0)
            defines.Append("#define COVER\n");
        if (quality.SoftShadows)
            defines.Append("#define SOFT_SHADE\n");
        return defines.Append(SurfaceFragmentBody).ToString();
    }

    const string SurfaceFragmentBody = """
        in vec3 fragPos;
        in vec2 fragUV;
        in float fragFog;
        flat in vec4 fragBase;
        flat in vec4 fragGlow;
        flat in vec3 fragPattern;
        uniform sampler2D texture0;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        // The lamps that reach the draw, as many as the shader has slots (a point lamp's cone is all round).
        #if LAMPS > 0
        uniform vec3 lightPos[LAMPS];
        uniform vec3 lightColor[LAMPS];
        uniform vec3 lightDir[LAMPS];
        uniform float lightInvRange[LAMPS];
        uniform float lightCosOuter[LAMPS];
        // The box each lamp's light stays inside: a room's walls hold it in.
        uniform vec3 lightBoxMin[LAMPS];
        uniform vec3 lightBoxMax[LAMPS];
        #endif
        uniform int shadeReady;
        out vec4 finalColor;

        #ifdef PATTERNS
        uniform sampler2D patterns;
        // The pattern's detail (1 = the colour as it is) in world space: floors and the ground take
        // x and z, walls run along their length and up, slopes along and down the slope.
        vec3 patternDetail(vec3 n) {
            bool level = abs(n.y) > 0.97;
            vec3 t = vec3(-n.z, 0.0, n.x) * inversesqrt(max(dot(n.xz, n.xz), 1e-6));
            vec2 uv = (level ? fragPos.xz : vec2(dot(fragPos, t), dot(fragPos, cross(n, t)))) * fragPattern.z;
            vec2 at = (fragPattern.xy + 0.004 + fract(uv) * 0.992) * 0.25;
            return textureGrad(patterns, at, dFdx(uv) * 0.25, dFdy(uv) * 0.25).rgb * 2.0;
        }
        #endif

        #if defined(SUN_SHADE) || defined(MOVER_SHADE)
        uniform vec2 shadowBias;
        uniform vec2 shadowTexel;
        float shadeTest(sampler2D map, vec3 c, float bias, float texel) {
        #ifdef SOFT_SHADE
            float lit = 0.0;
            lit += c.z - bias > texture(map, c.xy + vec2(-0.5, -0.5) * texel).r ? 0.0 : 0.25;
            lit += c.z - bias > texture(map, c.xy + vec2(0.5, -0.5) * texel).r ? 0.0 : 0.25;
            lit += c.z - bias > texture(map, c.xy + vec2(-0.5, 0.5) * texel).r ? 0.0 : 0.25;
            lit += c.z - bias > texture(map, c.xy + vec2(0.5, 0.5) * texel).r ? 0.0 : 0.25;
            return lit;
        #else
            return c.z - bias > texture(map, c.xy).r ? 0.0 : 1.0;
        #endif
        }
        #endif

        #ifdef SUN_SHADE
        uniform sampler2D sunShadow;
        uniform mat4 sunShadowMatrix;
        #endif
        #ifdef MOVER_SHADE
        uniform sampler2D moverShadow;
        uniform mat4 moverShadowMatrix;
        #endif
        #ifdef COVER
        uniform sampler2D coverMap;
        uniform vec2 coverScale;
        uniform vec2 coverOffset;
        #endif

        // How much of the sun and of the sky reach this point: the sun's pictures of the scenery and
        // of the moving things near the eye, and the cover map, which hides most of the sky under a
        // roof or a crown and some at the feet of walls, and on the ground also holds the sun's reach.
        vec2 sunAndSky(vec3 n, float facing) {
            float sun = 1.0;
            float sky = 1.0;
            vec4 p = vec4(fragPos + n * 0.06, 1.0);
            bool ground = fragPos.y < 0.3 && n.y > 0.9;
        #ifdef COVER
            vec4 cov = textureLod(coverMap, (fragPos.xz + n.xz * 0.75) * coverScale + coverOffset, 0.0);
            float covered = smoothstep(0.15, 0.5, cov.r * 25.0 - fragPos.y);
            float crowded = clamp((cov.g * 25.0 - fragPos.y) * 0.3, 0.0, 0.45);
            sky = 1.0 - max(covered * 0.55, crowded);
            sun = ground ? cov.b : 1.0 - covered;
        #endif
        #ifdef SUN_SHADE
        #ifdef COVER
            if (!ground && sun > 0.0 && facing > 0.0)
        #endif
                sun *= shadeTest(sunShadow, (sunShadowMatrix * p).xyz * 0.5 + 0.5, shadowBias.x, shadowTexel.x);
        #endif
        #ifdef MOVER_SHADE
            vec3 m = (moverShadowMatrix * p).xyz * 0.5 + 0.5;
            if (sun > 0.0 && facing > 0.0 && m.x > 0.0 && m.x < 1.0 && m.y > 0.0 && m.y < 1.0)
                sun *= shadeTest(moverShadow, m, shadowBias.y, shadowTexel.y);
        #endif
            return vec2(sun, sky);
        }

        #if LAMPS > 0
        // A lamp's light on this point: full at the lamp, none at its reach, and inside its cone. Written
        // without branches, which a software renderer runs on every pixel anyway, and with the way to
        // the lamp left unnormalised: its length is divided out once, for the facing and the cone.
        vec3 lamp(int i, vec3 n) {
            vec3 toLight = lightPos[i] - fragPos;
            float d2 = dot(toLight, toLight);
            float inv = inversesqrt(d2 + 1e-6);
            float att = max(1.0 - d2 * inv * lightInvRange[i], 0.0);
            // The cone's edge fades over 0.06 of its cosine; a point lamp's (-2) is inside everywhere.
            float cone = clamp((-dot(toLight, lightDir[i]) * inv - lightCosOuter[i]) * 16.0, 0.0, 1.0);
            vec3 inside = step(lightBoxMin[i], fragPos) * step(fragPos, lightBoxMax[i]);
            float facing = max(dot(n, toLight), 0.0) * inv;
            return lightColor[i] * (att * att * cone * facing * inside.x * inside.y * inside.z);
        }
        #endif

        void main() {
            vec4 base = fragBase;
        #ifdef TEXTURED
            base *= texture(texture0, fragUV);
        #endif
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
        #ifdef PATTERNS
            if (fragPattern.z > 0.0)
                base.rgb *= patternDetail(n);
        #endif
            bool shaded = fragGlow.a > 0.5;
            vec3 light = vec3(1.0);
            if (shaded) {
                float facing = max(dot(n, -sunDir), 0.0);
                vec2 reach = shadeReady == 1 ? sunAndSky(n, facing) : vec2(1.0);
                light = ambient * (0.8 + 0.2 * n.y) * reach.y + sunColor * facing * reach.x;
        #if LAMPS > 0
                // A constant count: the compiler writes the lamps out one after the other, no loop.
                for (int i = 0; i < LAMPS; i++)
                    light += lamp(i, n);
        #endif
            }
            vec3 color = base.rgb * light + fragGlow.rgb;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    /// <summary>The depth-only pass: same positions as the surface shader (invariant), no colour.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;

    /// <summary>The cover map's pass: the height of each surface seen from above, as a fraction of 25 m.</summary>
    public const string HeightFragment = """
        #version 330
        in vec3 fragPos;
        out vec4 finalColor;
        void main() { finalColor = vec4(clamp(fragPos.y / 25.0, 0.0, 1.0), 0.0, 0.0, 1.0); }
        """;

    /// <summary>Makes the cover map from the heights seen from above and the sun's picture of the scenery (drawn once).</summary>
    public const string CoverFragment = """
        #version 330
        uniform sampler2D heights;
        uniform sampler2D sunDepth;
        uniform int withSun;
        uniform vec2 targetSize;
        uniform vec2 coverScale;
        uniform vec2 coverOffset;
        uniform mat4 sunMatrix;
        uniform float sunBias;
        uniform float sunTexel;
        out vec4 finalColor;
        void main() {
            vec2 uv = gl_FragCoord.xy / targetSize;
            float top = textureLod(heights, uv, 0.0).r;
            float around = textureLod(heights, uv, 3.5).r;
            float lit = 1.0;
            if (withSun == 1) {
                vec2 xz = (uv - coverOffset) / coverScale;
                vec3 c = (sunMatrix * vec4(xz.x, 0.1, xz.y, 1.0)).xyz * 0.5 + 0.5;
                lit = 0.0;
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 4; j++)
                        lit += c.z - sunBias > texture(sunDepth, c.xy + (vec2(i, j) - 1.5) * sunTexel).r ? 0.0 : 1.0;
                lit /= 16.0;
            }
            finalColor = vec4(top, around, lit, 1.0);
        }
        """;

    /// <summary>Pushes every vertex out from the mesh's centre on screen by a fixed number of pixels.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 hullCenter;
        uniform vec2 pixelSize;
        uniform float outlineWidth;
        void main() {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 center = mvp * vec4(hullCenter, 1.0);
            vec2 a = clip.xy / max(abs(clip.w), 1e-4);
            vec2 c = center.xy / max(abs(center.w), 1e-4);
            vec2 dir = (a - c) / pixelSize;
            float len = length(dir);
            dir = len > 1e-5 ? dir / len : vec2(0.0);
            clip.xy += dir * pixelSize * outlineWidth * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main() { finalColor = outlineColor; }
        """;
}
