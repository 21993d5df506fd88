using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// Collects primitive instances for a frame and draws them in one instanced call per primitive kind for the
/// opaque ones, then the see-through ones back to front in runs of one kind, then particles.
/// </summary>
internal sealed unsafe class InstancedRenderer : IDisposable
{
    private const float UnlitFlag = 10f;
    private static readonly int[] s_order = BuildOrder();

    private static int[] BuildOrder()
    {
        var order = new List<int>();
        for (int k = 0; k < (int)PrimitiveKind.Count; k++) if (k != (int)PrimitiveKind.Plane && k != (int)PrimitiveKind.Quad) order.Add(k);
        order.Add((int)PrimitiveKind.Quad);
        order.Add((int)PrimitiveKind.Plane);
        return order.ToArray();
    }

    private readonly Mesh[] _meshes = new Mesh[(int)PrimitiveKind.Count];
    private readonly Matrix4x4[][] _opaque = new Matrix4x4[(int)PrimitiveKind.Count][];
    private readonly int[] _opaqueCount = new int[(int)PrimitiveKind.Count];
    private readonly float[][] _opaqueDepth = new float[(int)PrimitiveKind.Count][];
    private readonly bool[][] _opaqueCasts = new bool[(int)PrimitiveKind.Count][];
    private Matrix4x4[] _casters = new Matrix4x4[256];

    private Matrix4x4[] _clear = new Matrix4x4[256];
    private PrimitiveKind[] _clearKind = new PrimitiveKind[256];
    private float[] _clearDepth = new float[256];
    private int[] _clearOrder = new int[256];
    private int _clearCount;
    private Matrix4x4[] _run = new Matrix4x4[256];

    private Matrix4x4[] _particles = new Matrix4x4[2048];
    private int _particleCount;

    private readonly Shader _lit;
    private readonly Shader _particleShader;
    private readonly Shader _depthShader;
    private Material _depthMaterial;
    private readonly int _locLightVP, _locShadowOn;
    private Material _litMaterial;
    private Material _particleMaterial;
    private readonly int _locSunDir, _locSunColor, _locSky, _locGround, _locCam, _locFog, _locFogParams;
    private readonly int _plocCam, _plocFog, _plocFogParams;
    private Vector3 _camPos;

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    /// <summary>Triangles submitted last frame (before back faces are dropped).</summary>
    public int Triangles { get; private set; }
    /// <summary>Triangles handed to GL last frame: the light tier's batch leaves out those facing away or out of sight.</summary>
    /// <summary>Camera-facing particle quads drawn last frame.</summary>
    public int Particles => _particleCount;
    public int TrianglesSent => _geometry != null ? _geometry.Triangles + (_particleCount * 2) : Triangles;

    private readonly bool _light;
    // The light tier's parts go through the CPU batch instead of instanced draws.
    private readonly BatchGeometry? _geometry;
    private readonly BatchDrawer? _batch;
    private readonly ParticleBatch? _particleBatch;
    private readonly Texture2D _particleTexture;
    private readonly int _pblocCam, _pblocFog, _pblocFogParams;
    private readonly int[] _blocs = new int[7];
    private Vector3 _camForward = -Vector3.UnitZ;
    private bool _camOrtho;
    private ViewFrustum _frustum;
    private bool _cull;
    public int Culled { get; private set; }

    /// <summary>The light tier's batch drawer (null on the full tier).</summary>
    internal BatchDrawer? Drawer => _batch;

    /// <summary>The light tier's CPU batch (null on the full tier).</summary>
    internal BatchGeometry? Geometry => _geometry;

    /// <summary>When set, every part, particle and mesh drawn this frame marks the screen it may cover.</summary>
    public CoverGrid? Cover { get; set; }
    private Matrix4x4[] _extraGrounds = new Matrix4x4[8];
    private int _extraGroundCount;

    /// <summary>A ground plane drawn elsewhere this frame (the kept picture): parts sunk below it still go unsent.</summary>
    public void AddGroundOnly(in Matrix4x4 model)
    {
        if (_extraGroundCount == _extraGrounds.Length) Array.Resize(ref _extraGrounds, _extraGrounds.Length * 2);
        _extraGrounds[_extraGroundCount++] = model;
    }

    /// <param name="light">The light tier: lighting per vertex, coarser meshes sooner, see-through parts one-sided.</param>
    public InstancedRenderer(Texture2D particleTexture, bool light = false)
    {
        _light = light;
        for (int i = 0; i < (int)PrimitiveKind.Count; i++)
        {
            // Big ground planes last, so the parts in front of them hide most of their pixels.
            int k = s_order[i];
            _meshes[k] = GpuMesh.Upload(MeshBuilder.Build((PrimitiveKind)k));
            _opaque[k] = new Matrix4x4[256];
            _opaqueDepth[k] = new float[256];
            _opaqueCasts[k] = new bool[256];
        }
        _lit = light
            ? Raylib.LoadShaderFromMemory(Shaders.VertexLitVertex, Shaders.VertexLitFragment)
            : Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        _particleShader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.ParticleFragment);
        _depthShader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.DepthFragment);
        foreach (var s in new[] { _lit, _particleShader, _depthShader })
        {
            s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        }
        _locSunDir = Raylib.GetShaderLocation(_lit, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_lit, "sunColor");
        _locSky = Raylib.GetShaderLocation(_lit, "skyAmbient");
        _locGround = Raylib.GetShaderLocation(_lit, "groundAmbient");
        _locCam = Raylib.GetShaderLocation(_lit, "camPos");
        _locFog = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogParams = Raylib.GetShaderLocation(_lit, "fogParams");
        _locLightVP = Raylib.GetShaderLocation(_lit, "lightVP");
        _locShadowOn = Raylib.GetShaderLocation(_lit, "shadowOn");
        _lit.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(_lit, "shadowMap");
        _plocCam = Raylib.GetShaderLocation(_particleShader, "camPos");
        _plocFog = Raylib.GetShaderLocation(_particleShader, "fogColor");
        _plocFogParams = Raylib.GetShaderLocation(_particleShader, "fogParams");

        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _particleMaterial = Raylib.LoadMaterialDefault();
        _particleMaterial.Shader = _particleShader;
        _particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = particleTexture;
        _particleTexture = particleTexture;

        if (light)
        {
            _geometry = new BatchGeometry();
            _batch = new BatchDrawer();
            _particleBatch = new ParticleBatch();
            _pblocCam = Raylib.GetShaderLocation(_particleBatch.Shader, "camPos");
            _pblocFog = Raylib.GetShaderLocation(_particleBatch.Shader, "fogColor");
            _pblocFogParams = Raylib.GetShaderLocation(_particleBatch.Shader, "fogParams");
            string[] names = { "sunDir", "sunColor", "skyAmbient", "groundAmbient", "camPos", "fogColor", "fogParams" };
            for (int i = 0; i < names.Length; i++) _blocs[i] = Raylib.GetShaderLocation(_batch.Shader, names[i]);
        }
    }

    /// <summary>Whether a ray (renderer space) meets one of the light tier's ground planes drawn this frame.</summary>
    public bool GroundCovers(Vector3 origin, Vector3 direction, float maxDistance)
        => _geometry != null && _geometry.GroundCovers(origin, direction, maxDistance);

    /// <summary>Where the camera looks (renderer space), for the light tier's choice of faces turned away.</summary>
    public void SetView(Vector3 forward, bool orthographic)
    {
        _camForward = forward;
        _camOrtho = orthographic;
    }

    private float _pixelsPerUnit = 600f;

    /// <summary>Starts a frame; pixelsPerUnit is how many pixels a unit spans at distance 1 (for detail levels).</summary>
    public void Begin(Vector3 cameraPositionRaylib, float pixelsPerUnit = 600f) => Begin(cameraPositionRaylib, pixelsPerUnit, null);

    /// <summary>As Begin, dropping parts wholly outside the frustum when one is given (not while parts cast shadows:
    /// a part behind the camera may still shade what it sees).</summary>
    public void Begin(Vector3 cameraPositionRaylib, float pixelsPerUnit, in ViewFrustum? frustum)
    {
        _camPos = cameraPositionRaylib;
        _cull = frustum.HasValue;
        if (frustum.HasValue) _frustum = frustum.Value;
        Culled = 0;
        _pixelsPerUnit = pixelsPerUnit;
        Array.Clear(_opaqueCount);
        _clearCount = 0;
        _particleCount = 0;
        _extraGroundCount = 0;
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        _geometry?.Begin(_camPos, _camForward, _camOrtho);
        _batch?.BeginFrame();
    }

    /// <summary>Adds an instance; the matrix is in Raylib layout (see <see cref="Handedness"/>).</summary>
    public void Add(PrimitiveKind kind, Matrix4x4 model, Vector4 color, bool unlit = false, bool castShadow = true)
    {
        float a = Math.Clamp(color.W, 0f, 1f);
        if (a <= 0.003f) return;
        var centre = new Vector3(model.M14, model.M24, model.M34);
        float extent2 = Extent2(model);
        if (_cull && !_frustum.Sees(centre, MathF.Sqrt(extent2) * Radius(kind))) { Culled++; return; }
        Cover?.Mark(centre, MathF.Sqrt(extent2) * Radius(kind));
        model.M41 = color.X; model.M42 = color.Y; model.M43 = color.Z; model.M44 = a + (unlit ? UnlitFlag : 0f);
        float dist2 = (centre - _camPos).LengthSquared();
        kind = Detail(kind, extent2, dist2);
        if (a >= 0.995f)
        {
            int k = (int)kind;
            ref var arr = ref _opaque[k];
            ref var depth = ref _opaqueDepth[k];
            ref var casts = ref _opaqueCasts[k];
            if (_opaqueCount[k] == arr.Length)
            {
                Array.Resize(ref arr, arr.Length * 2);
                Array.Resize(ref depth, arr.Length);
                Array.Resize(ref casts, arr.Length);
            }
            depth[_opaqueCount[k]] = dist2;
            casts[_opaqueCount[k]] = castShadow;
            arr[_opaqueCount[k]++] = model;
            return;
        }
        if (_clearCount == _clear.Length)
        {
            int n = _clear.Length * 2;
            Array.Resize(ref _clear, n); Array.Resize(ref _clearKind, n); Array.Resize(ref _clearDepth, n); Array.Resize(ref _clearOrder, n);
        }
        var d = new Vector3(model.M14, model.M24, model.M34) - _camPos;
        _clear[_clearCount] = model;
        _clearKind[_clearCount] = kind;
        _clearDepth[_clearCount] = -d.LengthSquared();
        _clearOrder[_clearCount] = _clearCount;
        _clearCount++;
    }

    private static PrimitiveKind Coarse(PrimitiveKind k) => k switch
    {
        PrimitiveKind.Sphere => PrimitiveKind.SphereLow,
        PrimitiveKind.Capsule => PrimitiveKind.CapsuleLow,
        PrimitiveKind.Cylinder => PrimitiveKind.CylinderLow,
        PrimitiveKind.Cone => PrimitiveKind.ConeLow,
        _ => k,
    };

    // The shadow pass draws tiny parts with their own (coarsest) mesh.
    private static PrimitiveKind ShadowMesh(PrimitiveKind k) => k is >= PrimitiveKind.SphereTiny and <= PrimitiveKind.ConeTiny ? k : Coarse(k);

    private static float Extent2(in Matrix4x4 m)
    {
        float sx = m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31;
        float sy = m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32;
        float sz = m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33;
        return MathF.Max(sx, MathF.Max(sy, sz));
    }

    // Bounding radius of each unit mesh (see MeshBuilder) before scaling.
    private static float Radius(PrimitiveKind k) => k switch
    {
        PrimitiveKind.Box => 0.87f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Capsule => 1f,
        PrimitiveKind.Cylinder => 1.12f,
        PrimitiveKind.Cone => 0.71f,
        PrimitiveKind.Plane => 7.08f,
        _ => 0.71f,
    };

    // A part under about 48 pixels across draws with the coarse mesh; nobody sees the facets at that size. On a CPU
    // rasteriser every triangle is dear, so the light tier steps down sooner: a mid mesh below 384 pixels, the coarse
    // one below 96, coarser still below 28 and five-sided below 10 (on day 20 most figures' parts are that small).
    private PrimitiveKind Detail(PrimitiveKind kind, float extent2, float dist2)
        => Detail(kind, extent2 * _pixelsPerUnit * _pixelsPerUnit, dist2, _light);

    /// <summary>The mesh for a part whose largest axis spans sqrt(px2 / dist2) pixels on screen.</summary>
    internal static PrimitiveKind Detail(PrimitiveKind kind, float px2, float dist2, bool light)
    {
        if (kind is not (PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone)) return kind;
        if (!light) return px2 >= 48f * 48f * dist2 ? kind : Coarse(kind);
        if (px2 >= 384f * 384f * dist2) return kind;
        if (px2 >= 96f * 96f * dist2)
        {
            return kind switch
            {
                PrimitiveKind.Sphere => PrimitiveKind.SphereMid,
                PrimitiveKind.Capsule => PrimitiveKind.CapsuleMid,
                PrimitiveKind.Cylinder => PrimitiveKind.CylinderMid,
                _ => PrimitiveKind.ConeMid,
            };
        }
        if (px2 >= 28f * 28f * dist2) return Coarse(kind);
        if (px2 >= 10f * 10f * dist2)
        {
            return kind switch
            {
                PrimitiveKind.Sphere => PrimitiveKind.SphereTiny,
                PrimitiveKind.Capsule => PrimitiveKind.CapsuleTiny,
                PrimitiveKind.Cylinder => PrimitiveKind.CylinderTiny,
                _ => PrimitiveKind.ConeTiny,
            };
        }
        return kind switch
        {
            PrimitiveKind.Sphere => PrimitiveKind.SphereMicro,
            PrimitiveKind.Capsule => PrimitiveKind.CapsuleMicro,
            PrimitiveKind.Cylinder => PrimitiveKind.CylinderMicro,
            _ => PrimitiveKind.ConeMicro,
        };
    }

    /// <summary>A camera-facing particle quad centred at p (renderer space).</summary>
    public void AddParticle(Vector3 p, float size, float rotationRadians, Vector3 camRight, Vector3 camUp, Vector4 color)
    {
        if (color.W <= 0.003f || size <= 0f) return;
        if (_particleCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        Cover?.Mark(p, size);
        float c = MathF.Cos(rotationRadians) * size, s = MathF.Sin(rotationRadians) * size;
        var x = camRight * c + camUp * s;
        var y = -camRight * s + camUp * c;
        var z = Vector3.Cross(x, y);
        z = z.LengthSquared() > 1e-12f ? Vector3.Normalize(z) : Vector3.UnitZ;
        _particles[_particleCount++] = new Matrix4x4(
            x.X, y.X, z.X, p.X,
            x.Y, y.Y, z.Y, p.Y,
            x.Z, y.Z, z.Z, p.Z,
            color.X, color.Y, color.Z, Math.Clamp(color.W, 0f, 1f));
    }

    /// <summary>Draws the opaque parts into the bound shadow map (ground planes receive but do not cast).</summary>
    public void DrawDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < (int)PrimitiveKind.Count; k++)
        {
            if (k == (int)PrimitiveKind.Plane || k == (int)PrimitiveKind.Quad) continue;
            int n = 0, count = _opaqueCount[k];
            if (_casters.Length < count) Array.Resize(ref _casters, Math.Max(count, _casters.Length * 2));
            var src = _opaque[k];
            var casts = _opaqueCasts[k];
            for (int i = 0; i < count; i++) if (casts[i]) _casters[n++] = src[i];
            // Shadows do not show facets; the coarse meshes halve the pass.
            DrawBatch(_meshes[(int)ShadowMesh((PrimitiveKind)k)], _depthMaterial, _casters, n);
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Shadows for the next Draw: the sun's depth map and its view-projection, or none.</summary>
    public void SetShadow(ShadowMap? map)
    {
        float on = map != null && map.Ready ? 1f : 0f;
        Raylib.SetShaderValue(_lit, _locShadowOn, &on, ShaderUniformDataType.Float);
        if (on > 0f)
        {
            Raylib.SetShaderValueMatrix(_lit, _locLightVP, map!.LightViewProjection);
            _litMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = map.Depth;
        }
    }

    public void Draw(in FrameLighting light)
    {
        DrawOpaque(light);
        DrawSeeThrough();
    }

    /// <summary>The opaque parts, near to far, big ground planes last.</summary>
    public void DrawOpaque(in FrameLighting light)
    {
        SetLitUniforms(light);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_geometry != null)
        {
            DrawOpaqueBatched();
            return;
        }
        for (int i = 0; i < (int)PrimitiveKind.Count; i++)
        {
            // Big ground planes last, so the parts in front of them hide most of their pixels.
            int k = s_order[i];
            if (k == (int)PrimitiveKind.Plane || k == (int)PrimitiveKind.Quad) Rlgl.DisableBackfaceCulling();
            // Near to far, so hidden fragments fail the depth test before they are shaded.
            if (_opaqueCount[k] > 1) Array.Sort(_opaqueDepth[k], _opaque[k], 0, _opaqueCount[k]);
            DrawBatch(_meshes[k], _litMaterial, _opaque[k], _opaqueCount[k]);
            Rlgl.EnableBackfaceCulling();
        }
    }

    // One draw for every opaque part, in the same order as the instanced path; faces turned away were dropped on the CPU.
    private void DrawOpaqueBatched()
    {
        BuildOpaque();
        Diagnostics.FrameClock.Lap(Diagnostics.FrameClock.Batch);
        Rlgl.DisableBackfaceCulling();
        DrawBatched(_opaqueFirstChunk, split: true);
        Rlgl.EnableBackfaceCulling();
    }

    private int _opaqueFirstChunk;

    // The CPU side of the opaque batch.
    private void BuildOpaque()
    {
        var g = _geometry!;
        if (_cull) g.CullTo(_frustum);
        // Ground planes hide whatever is sunk below them (snowbanks, hills): those triangles are never sent.
        var planes = _opaque[(int)PrimitiveKind.Plane];
        for (int j = 0; j < _opaqueCount[(int)PrimitiveKind.Plane]; j++) g.AddGround(planes[j]);
        for (int j = 0; j < _extraGroundCount; j++) g.AddGround(_extraGrounds[j]);
        _opaqueFirstChunk = g.ChunksSoFar;
        for (int i = 0; i < (int)PrimitiveKind.Count; i++)
        {
            int k = s_order[i];
            int count = _opaqueCount[k];
            if (count == 0) continue;
            if (count > 1) Array.Sort(_opaqueDepth[k], _opaque[k], 0, count);
            bool twoSided = k == (int)PrimitiveKind.Plane || k == (int)PrimitiveKind.Quad;
            var arr = _opaque[k];
            for (int j = 0; j < count; j++) g.Add((PrimitiveKind)k, arr[j], twoSided);
            Instances += count;
            Triangles += g.MeshTriangles((PrimitiveKind)k) * count;
        }
        g.EndPass();
    }

    private void DrawBatched(int firstChunk, bool split = false)
    {
        int before = _geometry!.ChunkCount;
        _batch!.Draw(_geometry, firstChunk, split);
        DrawCalls += before - firstChunk;
    }

    /// <summary>The see-through parts back to front, then particles; after the opaque parts and the sky.</summary>
    public void DrawSeeThrough()
    {
        Rlgl.EnableDepthTest();
        if (_clearCount > 0 && _geometry != null)
        {
            Array.Sort(_clearDepth, _clearOrder, 0, _clearCount);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            int first = _geometry.ChunksSoFar;
            for (int i = 0; i < _clearCount; i++)
            {
                int idx = _clearOrder[i];
                var kind = _clearKind[idx];
                // One-sided: both faces would show the far side through the near one; the light tier saves those pixels.
                _geometry.Add(kind, _clear[idx], false);
                Triangles += _geometry.MeshTriangles(kind);
            }
            Instances += _clearCount;
            _geometry.EndPass();
            DrawBatched(first);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        else if (_clearCount > 0)
        {
            Array.Sort(_clearDepth, _clearOrder, 0, _clearCount);
            Rlgl.DisableDepthMask();
            // Both faces show the far side through the near one; the light tier saves those pixels.
            if (_light) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            int runLength = 0;
            PrimitiveKind runKind = _clearKind[_clearOrder[0]];
            for (int i = 0; i < _clearCount; i++)
            {
                int idx = _clearOrder[i];
                if (_clearKind[idx] != runKind)
                {
                    DrawBatch(_meshes[(int)runKind], _litMaterial, _run, runLength);
                    runLength = 0;
                    runKind = _clearKind[idx];
                }
                if (runLength == _run.Length) Array.Resize(ref _run, _run.Length * 2);
                _run[runLength++] = _clear[idx];
            }
            DrawBatch(_meshes[(int)runKind], _litMaterial, _run, runLength);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        if (_particleCount > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            if (_particleBatch != null)
            {
                _particleBatch.Draw(_particles, _particleCount, _particleTexture);
                DrawCalls++;
                Instances += _particleCount;
                Triangles += 2 * _particleCount;
            }
            else DrawBatch(_meshes[(int)PrimitiveKind.Quad], _particleMaterial, _particles, _particleCount);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawBatch(Mesh mesh, Material material, Matrix4x4[] transforms, int count)
    {
        if (count == 0) return;
        fixed (Matrix4x4* p = transforms) Raylib.DrawMeshInstanced(mesh, material, p, count);
        DrawCalls++;
        Instances += count;
        Triangles += mesh.TriangleCount * count;
    }

    private void SetLitUniforms(in FrameLighting l)
    {
        var sun = Vector3.Normalize(l.SunDirection);
        SetVec3(_lit, _locSunDir, sun);
        SetVec3(_lit, _locSunColor, l.SunColor);
        SetVec3(_lit, _locSky, l.SkyAmbient);
        SetVec3(_lit, _locGround, l.GroundAmbient);
        SetVec3(_lit, _locCam, _camPos);
        SetVec3(_lit, _locFog, l.FogColor);
        var fp = new Vector4(l.FogMode, l.FogStart, l.FogEnd, l.FogDensity);
        Raylib.SetShaderValue(_lit, _locFogParams, &fp, ShaderUniformDataType.Vec4);
        if (_batch != null)
        {
            var b = _batch.Shader;
            SetVec3(b, _blocs[0], sun);
            SetVec3(b, _blocs[1], l.SunColor);
            SetVec3(b, _blocs[2], l.SkyAmbient);
            SetVec3(b, _blocs[3], l.GroundAmbient);
            SetVec3(b, _blocs[4], _camPos);
            SetVec3(b, _blocs[5], l.FogColor);
            if (_blocs[6] >= 0) Raylib.SetShaderValue(b, _blocs[6], &fp, ShaderUniformDataType.Vec4);
        }
        if (_particleBatch != null)
        {
            SetVec3(_particleBatch.Shader, _pblocCam, _camPos);
            SetVec3(_particleBatch.Shader, _pblocFog, l.FogColor);
            if (_pblocFogParams >= 0) Raylib.SetShaderValue(_particleBatch.Shader, _pblocFogParams, &fp, ShaderUniformDataType.Vec4);
        }
        SetVec3(_particleShader, _plocCam, _camPos);
        SetVec3(_particleShader, _plocFog, l.FogColor);
        Raylib.SetShaderValue(_particleShader, _plocFogParams, &fp, ShaderUniformDataType.Vec4);
    }

    private static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_particleShader);
        Raylib.UnloadShader(_depthShader);
        _batch?.Dispose();
        _particleBatch?.Dispose();
    }
}
