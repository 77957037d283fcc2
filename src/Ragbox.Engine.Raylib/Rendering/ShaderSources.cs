namespace Ragbox.Engine.Raylib;

/// <summary>The GLSL programs of the renderer.</summary>
internal static class ShaderSources
{
    /// <summary>Instanced meshes: per-vertex position, uv, normal, colour; per-instance model matrix and tint.</summary>
    public const string MeshVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec4 textureST;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // The cofactors point the normal as the inverse transpose does, up to a length the fragment drops.
            mat3 m = mat3(instanceModel);
            vec3 x = cross(m[1], m[2]);
            fragNormal = (mat3(x, cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal) * sign(dot(m[0], x));
            fragLight = lightViewProjection * world;
            fragUV = vertexTexCoord * textureST.xy + textureST.zw;
            fragColor = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <remarks>
    /// Compiled in variants: SHADOWS 0 (none), 1 (hard) or 2 (soft), CUTOFF for materials that discard, FOG
    /// and POINTS, so that a software renderer never runs the parts a draw does not use (it runs both sides
    /// of a branch, and a loop's body at least once, whatever the uniforms say).
    /// </remarks>
    public const string MeshFragment = """
        #version 330
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec3 fragWorld;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform sampler2D mainTex;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform float lit;
        uniform float alphaCutoff;
        uniform float opaque;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec4 pointLights[8];
        uniform vec4 pointColors[8];
        out vec4 finalColor;
        float sunlight(float facing)
        {
        #if SHADOWS == 0
            return 1.0;
        #else
            if (shadowStrength <= 0.0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = (1.5 + 3.0 * (1.0 - facing)) * shadowTexel.x;
            // Shadows fade out toward the sides of the map, so a caster cut by its edge leaves no sliver.
            vec2 side = abs(p.xy * 2.0 - 1.0);
            float strength = shadowStrength * (1.0 - smoothstep(0.72, 0.88, max(side.x, side.y)));
        #if SHADOWS == 1
            return p.z - bias > texture(shadowMap, p.xy).r ? 1.0 - strength : 1.0;
        #else
            float lightness = 0.0;
            float taps = 4.0;
            for (int k = 0; k < 4; k++)
            {
                vec2 offset = vec2(k % 2 == 0 ? -0.75 : 0.75, k < 2 ? -0.75 : 0.75) * shadowTexel;
                lightness += p.z - bias > texture(shadowMap, p.xy + offset).r ? 0.0 : 1.0;
            }
            return 1.0 - strength * (1.0 - lightness / taps);
        #endif
        #endif
        }
        // Point lights fade to nothing at their range; half-wrapped, so faces side-on to a blast still catch it.
        vec3 pointlight(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointLights[i].xyz - fragWorld;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointLights[i].w, 0.0, 1.0);
                float wrap = clamp(dot(n, d) / max(dist, 0.0001) * 0.5 + 0.5, 0.0, 1.0);
                sum += pointColors[i].rgb * (fall * fall * wrap);
            }
            return sum;
        }
        void main()
        {
            vec4 albedo = texture(mainTex, fragUV) * fragColor;
        #ifdef CUTOFF
            if (albedo.a < alphaCutoff) discard;
        #endif
            vec3 rgb = albedo.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, -sunDirection);
                float diffuse = facing > 0.0 ? facing * sunlight(facing) : 0.0;
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                vec3 light = ambient + sunColor * diffuse;
        #ifdef POINTS
                light += pointlight(n);
        #endif
                rgb *= light;
            }
            rgb += emission;
        #ifdef FOG
            rgb = mix(rgb, fogColor, clamp((distance(fragWorld, cameraPosition) - fogRange.y) / max(fogRange.z - fogRange.y, 0.001), 0.0, 1.0));
        #endif
            finalColor = vec4(rgb, opaque > 0.5 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>Interface triangles of plain colour: the vertex colour alone, no texture to read.</summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The depth of opaque objects as the sun sees them.</summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>The full-screen passes: bright parts blurred at quarter size, then scene + bloom, graded, vignetted.</summary>
    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Reads the full-size scene around each quarter-size pixel and keeps what is above the threshold.</summary>
    public const string BloomFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float bloomThreshold;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * max(l - bloomThreshold, 0.0) / max(l, 0.0001);
        }
        void main()
        {
            vec3 sum = bright(fragTexCoord) * 2.0;
            float total = 2.0;
            for (int ring = 1; ring <= 2; ring++)
            {
                float radius = float(ring) * 6.0;
                float weight = 1.0 / float(ring);
                for (int k = 0; k < 6; k++)
                {
                    float a = float(k) * 1.0472 + float(ring) * 0.5;
                    sum += bright(fragTexCoord + vec2(cos(a), sin(a)) * radius * texelSize) * weight;
                    total += weight;
                }
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float bloomIntensity;
        uniform float saturation;
        uniform float contrast;
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            // The scene is as big as the target, so each pixel reads its own texel without filtering.
            vec4 base = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            vec3 rgb = base.rgb + texture(bloomTexture, fragTexCoord).rgb * bloomIntensity * 2.0;
            float grey = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(vec3(grey), rgb, saturation);
            rgb = (rgb - 0.5) * contrast + 0.5;
            vec2 d = fragTexCoord - 0.5;
            rgb *= 1.0 - vignette * smoothstep(0.2, 0.8, dot(d, d) * 2.0);
            finalColor = vec4(clamp(rgb, 0.0, 1.0), base.a);
        }
        """;
}
