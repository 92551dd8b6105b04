/*
 * Compiles the scene's shaders, wraps them in raylib materials and sends the lit ones their
 * per-frame uniforms. The scene renderer calls SetFrame once the lighting is known, then asks
 * LitStatic or LitInstanced for the material matching the geometry and whether point lights shine.
 * Lit programs sit in a four-slot table filled on demand, while the depth and blob materials are
 * built at once. LoadShader and SetFog are static so that other passes can use the same failure
 * check and the same fade.
 */
using System.Numerics;
using Raylib_cs;
using Wreckyard.Render.Native;

namespace Wreckyard.Render.Scene;

/// <summary>
/// The lit shaders, in an instanced and a pre-transformed variant, each with and without point lights, since their
/// per-fragment work is wasted while none is on; the depth-only one of the static world's shadows.
/// </summary>
internal sealed unsafe class LitMaterials : IDisposable
{
    // Static and instanced without point lights, then with them: those two are made in the first frame a point light
    // shines (a level starts without one, and each program keeps about 1 MB of the driver's).
    private readonly LitProgram?[] lit = new LitProgram?[4];
    private readonly Material depthStatic;

    public LitMaterials(bool hardwareCompare)
    {
        // Set before the first Program call, which reads it to choose the fragment source; set
        // later, the first two programs would be built for the wrong kind of shadow lookup.
        HardwareCompare = hardwareCompare;
        Program(0);
        Program(1);
        depthStatic = Load(ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, false);
        Blob = Load(ShaderSources.BlobVertex, ShaderSources.BlobFragment, true);
    }

    /// <summary>Unlit soft discs for the blob shadows.</summary>
    public Material Blob { get; }

    public bool HardwareCompare { get; }
    /// <summary>
    /// Material is a struct, but its Maps pointer is shared by the copies, so a texture the caller
    /// puts in a map slot stays there for later draws until it is cleared.
    /// </summary>
    public Material LitStatic(bool pointLights) => Program(pointLights ? 2 : 0).Material;
    public Material LitInstanced(bool pointLights) => Program(pointLights ? 3 : 1).Material;
    public Material DepthStatic => depthStatic;

    /// <summary>
    /// The index holds two flags: odd means instanced, 2 or more means point lights, so 3 is
    /// instanced with point lights and 2 is static with them. A slot is compiled on first use and
    /// then kept.
    /// </summary>
    private LitProgram Program(int index) => lit[index] ??= new LitProgram(instanced: index % 2 == 1, pointLights: index >= 2, HardwareCompare);

    public void SetFrame(SceneLighting lighting, Matrix4x4 lightViewProj, ShadowMap? shadows)
    {
        // Builds the point light pair before the loop below, so new programs get this frame's
        // uniforms before their first draw. Once built they are updated every frame, even after
        // the lights go out.
        if (lighting.PointLights.Count > 0)
        {
            Program(2);
            Program(3);
        }
        foreach (var program in lit) program?.SetFrame(lighting, lightViewProj, shadows);
    }

    /// <summary>The distance fade's uniforms, shared by the lit and the water shaders.</summary>
    internal static void SetFog(Shader s, SceneLighting lighting, int viewPosition, int fogColor, int fogStart, int fogScale)
    {
        Raylib.SetShaderValue(s, viewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogStart, lighting.FogStart, ShaderUniformDataType.Float);
        // The shader gets the reciprocal of the fade's length: start 50 and end 150 give 0.01. An
        // end at or before the start gives 0, which avoids a division by zero and means no fade.
        float span = lighting.FogEnd - lighting.FogStart;
        Raylib.SetShaderValue(s, fogScale, span > 0 ? 1 / span : 0f, ShaderUniformDataType.Float);
    }

    internal static Shader LoadShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when compiling fails; drawing would then go quietly wrong.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new NotSupportedException("the graphics driver could not build the game's shaders (OpenGL 3.3 is needed).");
        return shader;
    }

    internal static Material Load(string vertex, string fragment, bool instanced)
    {
        var shader = LoadShader(vertex, fragment);
        // DrawMeshInstanced feeds its per-instance matrices to the attribute whose location is in
        // the MatrixModel slot, so that slot must name the vertex input instead of a uniform.
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        // Empty slots are variants that were never needed.
        foreach (var program in lit)
            if (program != null) Raylib.UnloadShader(program.Material.Shader);
        Raylib.UnloadShader(depthStatic.Shader);
        Raylib.UnloadShader(Blob.Shader);
    }

    /// <summary>
    /// One compiled lit variant with its uniform locations, looked up once. A uniform that a
    /// variant lacks has location -1, which raylib skips when setting, so SetFrame can serve each
    /// variant without asking which it is.
    /// </summary>
    private sealed class LitProgram
    {
        private readonly int sunDirection, sunColor, skyAmbient, groundAmbient, shadowsOn, shadowBias;
        private readonly int pointCount, pointPositionRange, pointColor, lightViewProj, normalOffset, shadowMap;
        private readonly int viewPosition, fogColor, fogStart, fogScale;
        /// <summary>
        /// Reused every frame to avoid allocating; only the first count entries are current.
        /// </summary>
        private readonly Vector4[] pointPositions = new Vector4[SceneLighting.MaxPointLights];
        private readonly Vector3[] pointColors = new Vector3[SceneLighting.MaxPointLights];

        public LitProgram(bool instanced, bool pointLights, bool hardwareCompare)
        {
            Material = Load(ShaderSources.LitVertex(instanced, pointLights), ShaderSources.LitFragment(hardwareCompare, pointLights), instanced);
            var s = Material.Shader;
            sunDirection = Raylib.GetShaderLocation(s, "sunDirection");
            sunColor = Raylib.GetShaderLocation(s, "sunColor");
            skyAmbient = Raylib.GetShaderLocation(s, "skyAmbient");
            groundAmbient = Raylib.GetShaderLocation(s, "groundAmbient");
            shadowsOn = Raylib.GetShaderLocation(s, "shadowsOn");
            shadowBias = Raylib.GetShaderLocation(s, "shadowBias");
            pointCount = Raylib.GetShaderLocation(s, "pointCount");
            pointPositionRange = Raylib.GetShaderLocation(s, "pointPositionRange");
            pointColor = Raylib.GetShaderLocation(s, "pointColor");
            lightViewProj = Raylib.GetShaderLocation(s, "lightViewProj");
            normalOffset = Raylib.GetShaderLocation(s, "normalOffset");
            shadowMap = Raylib.GetShaderLocation(s, "shadowMap");
            viewPosition = Raylib.GetShaderLocation(s, "viewPosition");
            fogColor = Raylib.GetShaderLocation(s, "fogColor");
            fogStart = Raylib.GetShaderLocation(s, "fogStart");
            fogScale = Raylib.GetShaderLocation(s, "fogScale");
        }

        public Material Material { get; }

        public void SetFrame(SceneLighting lighting, Matrix4x4 lightVp, ShadowMap? shadows)
        {
            var s = Material.Shader;
            // The direction must not be zero, since normalizing it would give NaN.
            Raylib.SetShaderValue(s, sunDirection, Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, skyAmbient, lighting.SkyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, groundAmbient, lighting.GroundAmbient, ShaderUniformDataType.Vec3);
            SetFog(s, lighting, viewPosition, fogColor, fogStart, fogScale);
            // Lights beyond the maximum are dropped in list order: with six in the list, the first
            // four shine.
            int count = Math.Min(lighting.PointLights.Count, SceneLighting.MaxPointLights);
            for (int i = 0; i < count; i++)
            {
                var p = lighting.PointLights[i];
                // Position and range share one vector, the range in W, held to at least 0.01 so
                // that it is never zero or negative.
                pointPositions[i] = new Vector4(p.Position, MathF.Max(p.Range, 0.01f));
                pointColors[i] = p.Color;
            }
            Raylib.SetShaderValue(s, pointCount, count, ShaderUniformDataType.Int);
            if (count > 0)
            {
                Raylib.SetShaderValueV(s, pointPositionRange, pointPositions, ShaderUniformDataType.Vec4, count);
                Raylib.SetShaderValueV(s, pointColor, pointColors, ShaderUniformDataType.Vec3, count);
            }
            Raylib.SetShaderValue(s, shadowsOn, shadows is null ? 0 : 1, ShaderUniformDataType.Int);
            // With shadows off the remaining uniforms keep their earlier values.
            if (shadows is null) return;
            // Transposed from System.Numerics' row-vector form, as the renderer does with its
            // camera matrices.
            Raylib.SetShaderValueMatrix(s, lightViewProj, Matrix4x4.Transpose(lightVp));
            Raylib.SetShaderValue(s, normalOffset, shadows.NormalOffset, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowBias, ShadowMap.DepthBias, ShaderUniformDataType.Float);
            // The map sits on texture slot 1 for the whole 3D pass (see ShadowMap.Bind).
            Raylib.SetShaderValue(s, shadowMap, 1, ShaderUniformDataType.Int);
        }
    }
}
