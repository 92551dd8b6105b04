namespace Wreckyard.Render.Scene;

/// <summary>
/// GLSL 330 sources. Every instanced shader reads instanceTransform at location 10: two shaders
/// sharing a mesh otherwise disturb each other's attribute bindings. The bottom row of the instance
/// matrix carries the instance colour (it is always 0 0 0 1 in an affine transform).
/// </summary>
internal static class ShaderSources
{
    private static string Header(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED 1\n" : "") + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;

        // Static chunks come pre-transformed and coloured per vertex; instances carry both in their matrix.
        void instanceParts(out mat4 model, out vec4 tint)
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            model = m;
        #else
            model = mat4(1.0);
            tint = vec4(1.0);
        #endif
        }

        """;

    // Faces are flat, so sun and ambient light computed per vertex are exact, and so are they multiplied by the
    // colour there: the fragment stage keeps one shadow lookup, the point lights (which vary across a face) and
    // the distance fade, and as few values to interpolate as that needs, as llvmpipe's cost is in the fragments.
    public static string LitVertex(bool instanced, bool pointLights) => Header(instanced) + (pointLights ? "#define POINT_LIGHTS 1\n" : "") + """
        uniform mat4 lightViewProj;
        uniform float normalOffset;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec4 colDiffuse;
        // The colour under the ambient light, with its alpha; the colour under the sun, before the shadow.
        out vec4 fragAmbientLit;
        out vec3 fragSunLit;
        out vec3 fragView;
        out vec3 fragShadowCoord;
        #ifdef POINT_LIGHTS
        out vec3 fragColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif

        void main()
        {
            mat4 m;
            vec4 tint;
            instanceParts(m, tint);
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Cofactor matrix: the normal transform that survives non-uniform scale, without an inverse.
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 normalMatrix = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            vec3 n = normalize(normalMatrix * vertexNormal);
            vec4 color = tint * vertexColor * colDiffuse;
            fragAmbientLit = vec4(color.rgb * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5), color.a);
            fragSunLit = color.rgb * sunColor * max(dot(n, -sunDirection), 0.0);
            #ifdef POINT_LIGHTS
            fragColor = color.rgb;
            fragPosition = world.xyz;
            fragNormal = n;
            #endif
            fragView = world.xyz - viewPosition;
            vec4 shadowPos = lightViewProj * vec4(world.xyz + n * normalOffset, 1.0);
            fragShadowCoord = shadowPos.xyz / shadowPos.w * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    public static string LitFragment(bool hardwareCompare, bool pointLights) => "#version 330\n" +
        (hardwareCompare ? "#define HARDWARE_COMPARE 1\n" : "") + (pointLights ? "#define POINT_LIGHTS 1\n" : "") + """
        in vec4 fragAmbientLit;
        in vec3 fragSunLit;
        in vec3 fragShadowCoord;
        in vec3 fragView;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogScale;
        #ifdef POINT_LIGHTS
        in vec3 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        #endif
        uniform int shadowsOn;
        uniform float shadowBias;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        out vec4 finalColor;

        float sunVisibility(vec3 p)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            #ifdef HARDWARE_COMPARE
            // One lookup: the hardware compares and blends the four nearest texels.
            return texture(shadowMap, vec3(p.xy, p.z - shadowBias));
            #else
            return p.z - shadowBias <= texture(shadowMap, p.xy).r ? 1.0 : 0.0;
            #endif
        }

        void main()
        {
            vec3 sun = fragSunLit;
            if (shadowsOn == 1 && sun.r + sun.g + sun.b > 0.0) sun *= sunVisibility(fragShadowCoord);
            vec3 lit = fragAmbientLit.rgb + sun;
            #ifdef POINT_LIGHTS
            vec3 points = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                points += pointColor[i] * fall * fall * max(dot(fragNormal, d / max(dist, 0.0001)), 0.0);
            }
            lit += fragColor * points;
            #endif
            // The distance fade, in this pass rather than one over the whole screen: fill is what costs.
            float fog = clamp((length(fragView) - fogStart) * fogScale, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragAmbientLit.a);
        }
        """;

    public static string DepthVertex(bool instanced) => Header(instanced) + """
        void main()
        {
            mat4 m;
            vec4 tint;
            instanceParts(m, tint);
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Water: drawn with raylib's model matrix, its world position kept for the ripples and the fade.</summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Two layers of one ripple texture, scrolled apart and read at different scales so the repeat does not
    /// show: red holds the swell, green the crests; where the crests of both layers meet the water glints.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform float tileScale;
        uniform vec2 offsetA;
        uniform vec2 offsetB;
        uniform vec3 shallow;
        uniform vec3 deep;
        uniform vec3 glint;
        uniform vec3 light;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogScale;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragWorld.xz * tileScale;
            vec4 a = texture(texture0, uv + offsetA);
            vec4 b = texture(texture0, vec2(uv.y, -uv.x) * 1.37 + offsetB);
            vec3 c = mix(deep, shallow, (a.r + b.r) * 0.5) * light + glint * (a.g * b.g);
            float fog = clamp((length(fragWorld - viewPosition) - fogStart) * fogScale, 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), 1.0);
        }
        """;

    /// <summary>
    /// raylib's 2D batch vertex stage, for full-screen passes with a shader of our own. The pass is flat, so the
    /// coordinates are interpolated without the perspective divide a software renderer would do per pixel.
    /// </summary>
    public const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        noperspective out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The view scaled up as it is: one bilinear lookup, no tint (raylib's own shader multiplies by two colours).</summary>
    public const string CopyFragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>
    /// A fast approximate edge filter: where the luma of the four diagonal neighbours differs enough, blends
    /// along the edge's direction with two and then four taps, keeping the narrower blend when the wider one
    /// overshoots the local luma range. Flat areas return after five lookups.
    /// </summary>
    public const string EdgeFilterFragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            // The neighbours unfiltered: a software sampler fetches one texel far faster than it filters four.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv / texel);
            float lNW = luma(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float lNE = luma(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float lSW = luma(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float lSE = luma(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lM = luma(m);
            float lo = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float hi = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4(lB < lo || lB > hi ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// Blob shadows, all in one instanced draw: unlit, black, the instance colour's alpha full over the inner
    /// half of the disc and fading to nothing at its rim (the disc's centre vertex is at radius 0, its rim at 0.5).
    /// </summary>
    public static string BlobVertex => Header(true) + """
        out vec2 fragAlpha;
        void main()
        {
            mat4 m;
            vec4 tint;
            instanceParts(m, tint);
            // Interpolated across each triangle of the fan, then capped: a flat core and a soft rim.
            fragAlpha = vec2(tint.a * 2.0 * (1.0 - min(length(vertexPosition.xz) * 2.0, 1.0)), tint.a);
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string BlobFragment = """
        #version 330
        in vec2 fragAlpha;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, min(fragAlpha.x, fragAlpha.y)); }
        """;
}
