/*
 * Supplies the GLSL text for two ways of lighting parts, plus depth and particle drawing.
 * Per-pixel lighting pairs InstancedVertex with LitFragment; per-vertex lighting does all the work
 * in VertexLitVertex or BatchLitVertex and leaves VertexLitFragment to pass the colour on.
 * LightMath is pasted into the three shaders that light parts when the constants are compiled, so
 * an edit there changes both looks at once, and each of them needs its uniforms set. A vertex
 * shader's outputs must keep the names and types that its fragment shader reads. Instanced shaders
 * mark an unlit part by adding 10 to its alpha, whereas BatchLitVertex looks for a zero normal.
 */
namespace Frostline.Desktop.Render;

/// <summary>GLSL 330 sources. Instance colour rides in the unused bottom row of each instance matrix.</summary>
internal static class Shaders
{
    /// <summary>
    /// GLSL indexes a matrix by column first, so m[0][3] to m[3][3] walk along the bottom row. Once
    /// the colour is read, that row must go back to 0, 0, 0, 1, or the colour would leak into the w
    /// of wp. Dividing the normal by each axis's squared length before applying r gives the
    /// inverse-transpose result for rotation with uneven scale: with a scale of 2 on x, the
    /// normal's x becomes 2/4 = 0.5. The 1e-8 floor prevents division by zero on a flattened axis.
    /// The normal leaves here unnormalised and the alpha still carries its unlit mark. Since wp is
    /// in world space, mvp must hold only view and projection.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            mat3 r = mat3(m);
            vec3 s2 = max(vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2])), vec3(1e-8));
            fragNormal = r * (vertexNormal / s2);
            fragPos = wp.xyz;
            fragUV = vertexTexCoord;
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>
    /// The light both tiers share, per pixel or per vertex: wrapped sun diffuse (dimmed where the sun is shadowed),
    /// sky/ground ambient, a highlight, a rim, a gentle filmic curve (white snow under a bright sun does not clip
    /// flat) and fog, with the uniforms they read.
    /// </summary>
    private const string LightMath = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            if (fogParams.x < 2.5) return 1.0 - exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return 1.0 - exp(-e * e);
        }

        vec3 shade(vec3 albedo, vec3 n, vec3 v, float sun, float highlight)
        {
            float ndl = dot(n, sunDir);
            float diff = clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
            diff = diff * diff * (3.0 - 2.0 * diff);
            diff *= mix(0.25, 1.0, sun);
            vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(sunDir + v);
            float specular = pow(max(dot(n, h), 0.0), 28.0) * highlight * step(0.0, ndl) * sun;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.28;
            vec3 x = albedo * (amb + sunColor * diff) + sunColor * specular + skyAmbient * rim;
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }
        """;

    /// <summary>
    /// An alpha of 5 or more means unlit: 10.8 becomes alpha 0.8 and the part keeps its own colour,
    /// though fog still applies. Real alphas must therefore stay below 5. Back faces flip their
    /// normal so both sides are lit. Points outside the shadow map count as sunlit, and surfaces
    /// turned from the sun skip the lookup. The depth bias grows from 0.0004 facing the sun to
    /// 0.0016 at grazing angles, to stop surfaces shadowing themselves. Two blocked taps of four
    /// give sun 0.5, which shade turns into a diffuse factor of 0.625; full shadow keeps 0.25. The
    /// 2048 must match ShadowMap.Size, or the taps spread wrongly.
    /// </summary>
    public const string LitFragment = $$"""
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        out vec4 finalColor;

        float sunVisible(vec3 n, float ndl)
        {
            if (shadowOn < 0.5 || ndl <= 0.0) return 1.0;
            vec4 ls = lightVP * vec4(fragPos, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.001 || p.x >= 0.999 || p.y <= 0.001 || p.y >= 0.999 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0016, 0.0004, clamp(ndl, 0.0, 1.0));
            vec2 texel = vec2(1.0 / 2048.0);
            // Four taps on a rotated square soften the edge nearly as well as nine.
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.7, -1.6) * texel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(1.6, -0.7) * texel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.7, 1.6) * texel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-1.6, 0.7) * texel).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        {{LightMath}}

        void main()
        {
            vec4 col = fragColor;
            float unlit = step(5.0, col.a);
            col.a -= unlit * 10.0;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(camPos - fragPos);
            float sun = sunVisible(n, dot(n, sunDir));
            vec3 toned = shade(col.rgb, n, v, sun, 0.22);
            vec3 c = mix(toned, col.rgb, unlit);
            c = mix(c, fogColor, fogAmount(length(camPos - fragPos)));
            finalColor = vec4(c, col.a);
        }
        """;

    /// <summary>
    /// The light tier: the same sun, ambient, highlight, rim, tone curve and fog, worked out once per vertex
    /// instead of once per pixel, so a CPU rasteriser only interpolates a colour across each triangle.
    /// </summary>
    public const string VertexLitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;

        {{LightMath}}

        void main()
        {
            mat4 m = instanceTransform;
            vec4 col = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            mat3 r = mat3(m);
            vec3 s2 = max(vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2])), vec3(1e-8));
            vec3 n = normalize(r * (vertexNormal / s2));
            float unlit = step(5.0, col.a);
            col.a -= unlit * 10.0;
            vec3 toCam = camPos - wp.xyz;
            vec3 v = normalize(toCam);
            // No shadow map in this tier: the sun reaches everything.
            vec3 toned = shade(col.rgb, n, v, 1.0, 0.18);
            vec3 c = mix(toned, col.rgb, unlit);
            c = mix(c, fogColor, fogAmount(length(toCam)));
            fragColor = vec4(c, col.a);
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>The light tier's batched parts: already in world space, a zero normal marks a part drawn without light.</summary>
    public const string BatchLitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;

        {{LightMath}}

        void main()
        {
            float unlit = dot(vertexNormal, vertexNormal) < 1e-20 ? 1.0 : 0.0;
            vec3 n = unlit > 0.5 ? vec3(0.0, 1.0, 0.0) : normalize(vertexNormal);
            vec3 toCam = camPos - vertexPosition;
            vec3 v = normalize(toCam);
            vec3 toned = shade(vertexColor.rgb, n, v, 1.0, 0.18);
            vec3 c = mix(toned, vertexColor.rgb, unlit);
            c = mix(c, fogColor, fogAmount(length(toCam)));
            fragColor = vec4(c, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The light tier's batched particles: corners already in world space, the particle shader's inputs.</summary>
    public const string BatchParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        void main()
        {
            fragPos = vertexPosition;
            fragNormal = vec3(0.0, 0.0, 1.0);
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Both per-vertex lighting shaders end here, with fragColor already lit, tone-mapped and
    /// fogged and its alpha free of the unlit mark. Applying light or fog again at this point would
    /// count it twice. Because the finished colour is interpolated, highlights and fog can only
    /// vary as finely as the mesh has vertices.
    /// </summary>
    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Depth comes from the rasteriser, since gl_FragDepth is not written; the white output is only
    /// a placeholder, and a framebuffer with just a depth attachment, like the one ShadowMap
    /// builds, stores no colour. Nothing is discarded and alpha is not read, so a see-through shape
    /// leaves the same depth as a solid one.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Takes the outputs of either InstancedVertex or BatchParticleVertex, which is why fragNormal
    /// is declared though unread. Only the texture's alpha matters; the colour comes from the
    /// particle. The unlit mark is stripped first, so 10.5 counts as 0.5, and a texture alpha of
    /// 0.5 then gives 0.25. Pixels under 0.004, about one 8-bit step, are discarded and so write
    /// neither colour nor depth. Fog is a linear ramp capped at 0.7, so distant particles keep some
    /// of their own colour: with a start of 20 and an end of 120, a distance of 70 gives 0.5 * 0.7
    /// = 0.35. The 0.001 floor covers a start equal to the end.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 col = fragColor;
            col.a -= step(5.0, col.a) * 10.0;
            float a = texture(texture0, fragUV).a * col.a;
            if (a < 0.004) discard;
            float d = length(camPos - fragPos);
            float f = fogParams.x < 0.5 ? 0.0 : clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0) * 0.7;
            finalColor = vec4(mix(col.rgb, fogColor, f), a);
        }
        """;
}
