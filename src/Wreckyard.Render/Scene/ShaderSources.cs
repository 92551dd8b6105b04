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

    // Faces are flat, so sun and ambient light computed per vertex are exact; the fragment stage keeps one
    // shadow lookup and the point lights (which vary across a face), as llvmpipe's cost is in the fragments.
    public static string LitVertex(bool instanced, bool pointLights) => Header(instanced) + (pointLights ? "#define POINT_LIGHTS 1\n" : "") + """
        uniform mat4 lightViewProj;
        uniform float normalOffset;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 fragColor;
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        out vec3 fragBaseLight;
        out vec3 fragSunLight;
        out vec3 fragShadowCoord;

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
            fragBaseLight = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            #ifdef POINT_LIGHTS
            fragPosition = world.xyz;
            fragNormal = n;
            #endif
            fragSunLight = sunColor * max(dot(n, -sunDirection), 0.0);
            fragColor = tint * vertexColor;
            vec4 shadowPos = lightViewProj * vec4(world.xyz + n * normalOffset, 1.0);
            fragShadowCoord = shadowPos.xyz / shadowPos.w * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    public static string LitFragment(bool hardwareCompare, bool pointLights) => "#version 330\n" +
        (hardwareCompare ? "#define HARDWARE_COMPARE 1\n" : "") + (pointLights ? "#define POINT_LIGHTS 1\n" : "") + """
        in vec4 fragColor;
        in vec3 fragBaseLight;
        in vec3 fragSunLight;
        in vec3 fragShadowCoord;
        uniform vec4 colDiffuse;
        #ifdef POINT_LIGHTS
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
            vec3 sun = fragSunLight;
            if (shadowsOn == 1 && sun.r + sun.g + sun.b > 0.0) sun *= sunVisibility(fragShadowCoord);
            vec3 light = fragBaseLight + sun;
            #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i] * fall * fall * max(dot(fragNormal, d / max(dist, 0.0001)), 0.0);
            }
            #endif
            vec4 base = fragColor * colDiffuse;
            finalColor = vec4(base.rgb * light, base.a);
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
}
