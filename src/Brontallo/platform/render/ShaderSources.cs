namespace Brontallo.Platform;

/// <summary>The GLSL 330 programs of the 3D view, in raylib's attribute and uniform names plus our own.</summary>
static class ShaderSources
{
    // Sun (Lambert) plus hemisphere ambient per vertex: the faces are flat and the sun is far, so that is exact and
    // saves software GL the work per pixel. The ambient runs from the ground's bounce (faces looking down) to the
    // sky's (faces looking up), so shapes read even in shade. The light baked into a vertex when its scene was built
    // (vertexTexCoord2: x the sun shut out, y the sky) dims the two terms; meshes without it read 0, all open.
    // lit = 0 gives the flat colour. The material colour is folded in here too. Built with WATER for water, which
    // rolls in two crossing swells (wave.x high; 0 keeps it flat and only ripples its light) and catches glints of
    // the sun; everything else is spared that work per vertex. Built with SHADOWS (the high quality), the sun's
    // share leaves separately so each pixel can take it out where the shadow map says the sun is hidden; the point
    // looked up is pushed out along the normal a little, which keeps flat faces from shadowing themselves.
    // Fog is linear in the view depth, which is linear across a triangle, so working it out per vertex and clamping
    // per pixel is exact even on the long ground and road triangles.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 ambientGround;
        uniform float lit;
        uniform vec2 fogRange;
        uniform vec4 wave;
        uniform float time;
        uniform vec3 eye;
        uniform mat4 lightVP;
        uniform float shadowPush;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        #ifdef SHADOWS
        out vec3 fragSun;
        out vec3 fragShadow;
        #endif
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float glint = 0.0;
        #ifdef WATER
            {
                vec3 w = (matModel * vec4(p, 1.0)).xyz;
                float a = w.x * wave.y + time * wave.z;
                float b = w.z * wave.y * 0.83 - time * wave.z * 1.21;
                p.y += (sin(a) + sin(b)) * 0.5 * wave.x;
                n = normalize(vec3(-cos(a) * 0.18, 1.0, -cos(b) * 0.15));
                glint = pow(max(dot(reflect(lightDir, n), normalize(eye - w)), 0.0), 24.0) * wave.w;
            }
        #endif
            vec3 sky = mix(ambientGround, ambient, n.y * 0.5 + 0.5) * (1.0 - vertexTexCoord2.y);
            vec3 sun = lightColor * max(dot(n, -lightDir), 0.0) * (1.0 - vertexTexCoord2.x);
            vec4 albedo = vertexColor * colDiffuse;
            fragTexCoord = vertexTexCoord;
        #ifdef SHADOWS
            fragColor = albedo * vec4(mix(vec3(1.0), sky, lit), 1.0) + vec4(lightColor * glint, 0.0);
            fragSun = albedo.rgb * sun * lit;
            vec3 world = (matModel * vec4(p, 1.0)).xyz + n * shadowPush;
            fragShadow = (lightVP * vec4(world, 1.0)).xyz * 0.5 + 0.5;
        #else
            fragColor = albedo * vec4(mix(vec3(1.0), sky + sun, lit), 1.0) + vec4(lightColor * glint, 0.0);
        #endif
            gl_Position = mvp * vec4(p, 1.0);
            fragFog = (gl_Position.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
        }
        """;

    // Built with TEXTURED for materials that have a texture, and without for the rest, because sampling is the
    // dearest thing software GL does per pixel and a plain colour needs none. With SHADOWS it adds the sun's share
    // where the shadow map sees the sun: one compared, filtered tap (2 by 2 texels); outside the map, all of it.
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        #ifdef SHADOWS
        in vec3 fragSun;
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        #endif
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
        #ifdef SHADOWS
            float seen = 1.0;
            if (all(greaterThan(fragShadow, vec3(0.0))) && all(lessThan(fragShadow, vec3(1.0)))) seen = texture(shadowMap, fragShadow);
            base.rgb += fragSun * seen;
        #endif
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    // The sky sits on the far plane (z = w), so it is drawn after the opaque geometry and shades only the pixels
    // left uncovered. The gradient is worked out per vertex: horizon colour at and below the horizon, easing to
    // the top colour overhead, brightened in a wide glow round the sun (sunGlow: its colour, zero for none).
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform vec3 sunDir;
        uniform vec3 sunGlow;
        out vec3 skyColor;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float h = clamp(d.y, 0.0, 1.0);
            float toward = max(dot(d, -sunDir), 0.0);
            skyColor = mix(skyBottom, skyTop, pow(h, 0.55)) + sunGlow * (pow(toward, 6.0) * 0.35 + pow(toward, 40.0) * 0.5);
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    // Fast approximate anti-aliasing over the finished 3D view. The picture is read texel for texel where the window
    // shows it (the off-screen picture is upside down as raylib sees it, the right way up as GL does, so the window's
    // pixel is the picture's texel), which is far cheaper in software GL than filtered reads: four diagonal
    // neighbours find the local contrast, and where it is low (most of the picture) the pixel stays as it is. On an
    // edge, the blend runs along it (across the gradient) through filtered reads, two or four, the wider kept unless
    // it overshoots the neighbours' range.
    public const string EdgeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = luma(m);
            float nw = luma(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float ne = luma(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float sw = luma(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float se = luma(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 uv = (vec2(p) + 0.5) * texel;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;
}
