namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The game's GLSL: one lit, fogged, flat-shaded surface shader (plain and instanced vertex
/// stages) and the outline hull. Normals come from screen-space derivatives of the world
/// position, which gives every face one flat normal whatever the mesh.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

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
        out vec3 fragPos;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec4 fragExtra;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragExtra = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
        out vec4 fragColor;
        out vec4 fragExtra;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragColor = vec4(1.0);
            fragExtra = vec4(0.0);
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec4 fragColor;
        in vec4 fragExtra;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int vertexLook;
        uniform int textured;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform vec3 lightDir[8];
        uniform float lightRange[8];
        uniform float lightCosOuter[8];
        out vec4 finalColor;
        void main() {
            vec4 base = textured == 1 ? texture(texture0, fragUV) * baseColor : baseColor;
            vec3 glow = emission;
            bool shaded = unlit == 0;
            if (vertexLook == 1) {
                // Merged meshes carry each surface's colour, glow and shading in their vertices.
                base *= fragColor;
                glow += fragExtra.rgb;
                shaded = fragExtra.a < 0.5;
            }
            vec3 light = vec3(1.0);
            if (shaded) {
                vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
                light = ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < lightCount; i++) {
                    vec3 toLight = lightPos[i] - fragPos;
                    float d2 = dot(toLight, toLight);
                    // Most pixels are out of most lamps' reach: skip the rest for them.
                    if (d2 >= lightRange[i] * lightRange[i])
                        continue;
                    float d = sqrt(d2);
                    vec3 l = toLight / max(d, 1e-4);
                    float att = 1.0 - d / lightRange[i];
                    att *= att;
                    float spot = 1.0;
                    if (lightCosOuter[i] > -1.0)
                        spot = smoothstep(lightCosOuter[i], lightCosOuter[i] + 0.06, dot(-l, lightDir[i]));
                    light += lightColor[i] * max(dot(n, l), 0.0) * att * spot;
                }
            }
            vec3 color = base.rgb * light + glow;
            float fd = length(viewPos - fragPos) * fogDensity;
            float fog = clamp(1.0 - exp(-fd * fd), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>The depth-only pass: same positions as the surface shader (invariant), no colour.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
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
