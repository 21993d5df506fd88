using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Desktop.Diagnostics;
using Raylib_cs;
using ECamera = Frostline.Engine.Rendering.Camera;
using EColor = Frostline.Engine.Color;
using Material = Frostline.Engine.Rendering.Material;
using Transform = Frostline.Engine.Transform;

namespace Frostline.Desktop.Render;

/// <summary>
/// Draws a world's render model: sky, every visible mesh renderer as an instanced primitive, particles,
/// lines and trails, lit by the sun and ambient light and fogged by the render settings.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly InstancedRenderer _instances;
    private ECamera? _camera;
    private int _cameraCheckFrame = -1000;
    private FrameLighting _light;

    public int DrawCalls => _instances.DrawCalls + _stripDrawCalls;
    public int Instances => _instances.Instances;
    public int Triangles => _instances.Triangles;
    public int TrianglesSent => _instances.TrianglesSent;
    public int Particles => _instances.Particles;
    /// <summary>Vertices the light tier's batch held last frame (every moving part's, in the picture's frames).</summary>
    public int VerticesSent => _instances.Geometry?.VertexCount ?? 0;
    /// <summary>Parts the last frame had to look at (visible mesh renderers).</summary>
    public int PartsSeen { get; private set; }
    /// <summary>Parts left out last frame because they were wholly outside the view.</summary>
    public int Culled => _instances.Culled;
    private int _stripDrawCalls;

    /// <summary>The camera of the last frame drawn, for picking.</summary>
    public ECamera? Camera => _camera;

    private readonly ShadowMap? _shadow;

    private readonly bool _lightTier;

    public WorldRenderer(Texture2D particleTexture, RenderQuality quality)
    {
        _lightTier = quality.VertexLighting;
        _instances = new InstancedRenderer(particleTexture, quality.VertexLighting);
        if (_lightTier) _layer = new StaticLayer();
        if (quality.Shadows)
        {
            _shadow = new ShadowMap();
            if (!_shadow.Ready) { _shadow.Dispose(); _shadow = null; }
        }
    }

    // Where the view meets the ground, a little beyond the middle of the screen; the sun's map is centred there.
    private static Vector3 ShadowFocus(Vector3 camPos, Vector3 forward)
    {
        float t = forward.Y < -0.05f ? Math.Clamp(-camPos.Y / forward.Y, 5f, 60f) : 25f;
        var p = camPos + forward * t;
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>
    /// The light tier clears (or covers) the whole frame itself, so the caller need not clear first. A clear
    /// before a frame drawn from the kept picture would be wasted raster work.
    /// </summary>
    public bool CoversFrame => _lightTier;

    /// <summary>Whether the light tier may keep a picture of the still parts (on by default; benches compare).</summary>
    public bool StaticLayerEnabled
    {
        get => _layerOn;
        set
        {
            if (_layerOn && !value) _plan.Invalidate();
            _layerOn = value;
        }
    }
    // FROSTLINE_PICTURES=0 draws every part and the whole HUD every frame (to compare).
    private bool _layerOn = Environment.GetEnvironmentVariable("FROSTLINE_PICTURES") != "0";

    /// <summary>The light tier's batch drawer, for benches that try other splits of the opaque pass.</summary>
    internal BatchDrawer? Drawer => _instances.Drawer;

    /// <summary>Whether what was derived from each part's material and its place in the picture's plan are kept
    /// from frame to frame (on by default; benches compare).</summary>
    public bool KeepPartRecords { get; set; } = true;

    /// <summary>How the last frame used the kept picture, and how many parts were in it.</summary>
    public StaticLayerPlan.Mode LayerMode { get; private set; }
    public int LayerParts => _plan.LayerParts;
    public int LayerBuilds => _plan.Builds;
    /// <summary>The batch's most vertices / indices in a frame, its room, and how often it grew.</summary>
    public string BatchRoom => _instances.Geometry is { } g
        ? $"batch peak {g.PeakVertices} vertices / {g.PeakIndices} indices, room {g.Vertices.Length} / {g.Indices.Length}, grew {g.Growths} times"
        : "no CPU batch";
    /// <summary>Why the kept picture was remade: "changed N, missing N, view N, grown N".</summary>
    public string LayerHistory => $"part changed {_plan.DroppedForChange}, part gone {_plan.DroppedForMissing}, view moved {_plan.DroppedForView}, parts taken in {_plan.Grown}";

    private struct Entry
    {
        public Matrix4x4 Model;
        public Vector4 Color;
        public PrimitiveKind Kind;
        public bool Unlit, Casts;
        public int Slot;
        public int Known;
    }

    private readonly StaticLayerPlan _plan = new();
    private readonly StaticLayer? _layer;
    private readonly CoverGrid _cover = new();
    private Entry[] _entries = new Entry[2048];

    public void Draw(World world, int width, int height) => Draw(world, width, height, null);

    /// <summary>True when the last frame's colour came with the HUD's picture already in it (see <see cref="StaticLayer.Restore"/>).</summary>
    public bool HudInFrame { get; private set; }
    /// <summary>The cells the last frame's moving things were drawn in (valid while <see cref="LayerMode"/> is not Off).</summary>
    public CoverGrid Cover => _cover;

    /// <summary>Draws the world; with a HUD picture that the caller lays over the covered cells afterwards.</summary>
    public void Draw(World world, int width, int height, HudLayer? hud)
    {
        HudInFrame = false;
        var camera = FindCamera(world);
        var rw = world.Rendering;
        ReadLighting(rw, ref _light);
        if (camera == null)
        {
            LayerMode = StaticLayerPlan.Mode.Off;
            if (_lightTier) Raylib.ClearBackground(SkyPainter.ToColor(_light.SkyHorizon));
            SkyPainter.Draw(_light, width, height, 0.6f);
            return;
        }

        var ct = camera.transform;
        var camPos = Handedness.Point(ct.position);
        var forward = Handedness.Direction(ct.forward);
        float ppu = camera.orthographic ? height / MathF.Max(0.01f, 2f * camera.orthographicSize) * 10f
            : height / (2f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad));

        bool shadows = _shadow != null && _shadow.Ready && _light.SunColor.LengthSquared() > 1e-4f;
        float near = Math.Max(0.01f, camera.nearClipPlane), far = Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane);
        var up = Handedness.Direction(ct.up);
        ViewFrustum? frustum = shadows ? null : new ViewFrustum(camPos, forward, up, camera.fieldOfView, width / (float)Math.Max(1, height),
            near, far, camera.orthographic, camera.orthographicSize);
        var view = new LayerView(camPos, forward, up, camera.fieldOfView, camera.orthographic, camera.orthographicSize, near, far, width, height);

        // Every part of this frame, and whether the kept picture holds it.
        int count = Gather(rw);
        PartsSeen = count;

        var mode = StaticLayerPlan.Mode.Off;
        if (_layer != null && _layerOn && _layer.Available && width > 0 && height > 0)
        {
            _plan.BeginFrame(view, _light);
            for (int i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                ref int hint = ref _known[e.Known].Slot;
                e.Slot = hint = _plan.Track(_entryKeys[i]!, hint, e.Kind, e.Model, e.Color, e.Unlit);
            }
            mode = _plan.Decide();
            if (mode != StaticLayerPlan.Mode.Off && !_layer.Prepare(width, height))
            {
                _plan.Invalidate();
                mode = StaticLayerPlan.Mode.Off;
            }
        }
        Array.Clear(_entryKeys, 0, count);
        LayerMode = mode;
        FrameClock.Lap(FrameClock.Gather);

        var cam3 = new Camera3D
        {
            Position = camPos,
            Target = camPos + forward,
            Up = up,
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        float horizon = HorizonFraction(camera, height);

        if (mode == StaticLayerPlan.Mode.Build)
        {
            // The still parts and the sky into the picture, as a frame without one would draw them.
            _instances.SetView(forward, camera.orthographic);
            _instances.Begin(camPos, ppu, frustum);
            for (int i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (_plan.InLayer(e.Slot)) _instances.Add(e.Kind, e.Model, e.Color, e.Unlit, e.Casts);
            }
            _layer!.BeginBuild();
            Raylib.ClearBackground(SkyPainter.ToColor(_light.SkyHorizon));
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(cam3);
            _instances.DrawOpaque(_light);
            Raylib.EndMode3D();
            SkyPainter.DrawBehind(_light, width, height, horizon, !LowerSkyHidden(camera, horizon, far));
            _layer.EndBuild();
            FrameClock.Lap(FrameClock.Build);
        }
        else if (mode == StaticLayerPlan.Mode.Off && _lightTier)
        {
            // The light tier starts from the horizon's colour (nothing is drawn yet, so this only sets what the frame
            // starts from) and may leave the sky below the horizon to it, see LowerSkyHidden.
            Raylib.ClearBackground(SkyPainter.ToColor(_light.SkyHorizon));
        }

        bool layered = mode != StaticLayerPlan.Mode.Off;
        if (layered) _cover.Begin(view);
        _instances.Cover = layered ? _cover : null;
        _instances.SetView(forward, camera.orthographic);
        _instances.Begin(camPos, ppu, frustum);
        for (int i = 0; i < count; i++)
        {
            ref var e = ref _entries[i];
            if (layered && _plan.InLayer(e.Slot))
            {
                // Drawn from the picture; a ground plane still hides what is sunk below it.
                if (e.Kind == PrimitiveKind.Plane) _instances.AddGroundOnly(e.Model);
                continue;
            }
            _instances.Add(e.Kind, e.Model, e.Color, e.Unlit, e.Casts);
        }
        AddParticles(rw, ct);
        if (layered) MarkStrips(rw);
        FrameClock.Lap(FrameClock.Add);
        if (layered)
        {
            HudInFrame = _layer!.Restore(_cover, hud);
            FrameClock.Lap(FrameClock.Restore);
        }

        _instances.Cover = null;

        if (shadows)
        {
            _shadow!.Begin(ShadowFocus(camPos, forward), _light.SunDirection);
            _instances.DrawDepth();
            _shadow.End();
        }
        _instances.SetShadow(shadows ? _shadow : null);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(cam3);
        _instances.DrawOpaque(_light);
        Raylib.EndMode3D();
        if (!layered) SkyPainter.DrawBehind(_light, width, height, horizon, !_lightTier || !LowerSkyHidden(camera, horizon, far));
        FrameClock.Lap(FrameClock.Opaque);
        Raylib.BeginMode3D(cam3);
        _instances.DrawSeeThrough();
        FrameClock.Lap(FrameClock.SeeThrough);

        _stripDrawCalls = 0;
        DrawLines(rw, camPos);
        DrawTrails(rw, camPos, world.Time.time);

        Raylib.EndMode3D();
        FrameClock.Lap(FrameClock.Strips);
    }

    private object?[] _entryKeys = new object?[2048];
    private int _reservedParts;

    // The visible mesh renderers as the batch takes them.
    private int Gather(RenderWorld rw)
    {
        var meshes = rw.meshRenderers;
        if (meshes.Count > _reservedParts)
        {
            // A scene with more parts than any before: room for twice as many in one step, batch included.
            _reservedParts = Math.Max(meshes.Count * 2, 1024);
            if (_entries.Length < _reservedParts)
            {
                Array.Resize(ref _entries, _reservedParts);
                Array.Resize(ref _entryKeys, _reservedParts);
            }
            if (_known.Length < _reservedParts) Array.Resize(ref _known, _reservedParts);
            _instances.Geometry?.Reserve((int)BitOperations.RoundUpToPowerOf2((uint)(meshes.Count * 40)), (int)BitOperations.RoundUpToPowerOf2((uint)(meshes.Count * 64)));
        }
        int count = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            ref var k = ref _known[i];
            if (!ReferenceEquals(k.Renderer, r) || !KeepPartRecords) k = new KnownPart { Renderer = r, Slot = -1 };
            if (!r.isVisible) continue;
            var m = r.sharedMaterial;
            if (!k.HasSurface || !ReferenceEquals(k.Material, m) || (m != null && (k.Version != m.version || !ReferenceEquals(k.Shader, m.shader))))
            {
                (k.Color, k.Unlit) = Surface(m);
                k.Material = m;
                k.Version = m?.version ?? 0;
                k.Shader = m?.shader;
                k.HasSurface = true;
            }
            ref var e = ref _entries[count];
            e.Kind = Kind(r.primitive);
            e.Model = Handedness.Model(r.GetDrawMatrix());
            e.Color = k.Color;
            e.Unlit = k.Unlit;
            e.Casts = r.castShadows;
            e.Slot = -1;
            e.Known = i;
            _entryKeys[count] = r;
            count++;
        }
        // Places past the end of a shorter list let go of what they held.
        for (int i = meshes.Count; i < _knownCount; i++) _known[i] = default;
        _knownCount = meshes.Count;
        return count;
    }

    /// <summary>
    /// What the last frames derived from the renderer at one place of the scene's list (the list keeps its order
    /// but for a removal, which moves the last renderer into the gap): the material's colour and light flag, worked
    /// out again only when the material or its version changes, and the part's record in the picture's plan.
    /// </summary>
    private struct KnownPart
    {
        public MeshRenderer? Renderer;
        public Material? Material;
        public string? Shader;
        public int Version;
        public bool HasSurface;
        public Vector4 Color;
        public bool Unlit;
        public int Slot;
    }

    private KnownPart[] _known = new KnownPart[2048];
    private int _knownCount;

    // Lines and trails are drawn after the picture is put back: mark where they reach first.
    private void MarkStrips(RenderWorld rw)
    {
        var lines = rw.lineRenderers;
        for (int l = 0; l < lines.Count; l++)
        {
            var lr = lines[l];
            if (!lr.isVisible || lr.positionCount < 2) continue;
            int n = lr.positionCount;
            int segs = lr.loop ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                float t0 = (float)i / segs, t1 = (float)(i + 1) / segs;
                var a = Handedness.Point(lr.GetWorldPosition(i));
                var b = Handedness.Point(lr.GetWorldPosition((i + 1) % n));
                _cover.MarkSegment(a, b, 0.5f * MathF.Max(MathF.Abs(lr.WidthAt(t0)), MathF.Abs(lr.WidthAt(t1))));
            }
        }
        var trails = rw.trailRenderers;
        for (int t = 0; t < trails.Count; t++)
        {
            var tr = trails[t];
            if (!tr.isVisible || tr.pointCount < 2) continue;
            // Width runs linearly with age, so an end is the widest.
            float widest = MathF.Max(MathF.Abs(tr.WidthAt(0f)), MathF.Abs(tr.WidthAt(1f)));
            for (int i = 0; i < tr.pointCount - 1; i++)
                _cover.MarkSegment(Handedness.Point(tr.GetPoint(i).position), Handedness.Point(tr.GetPoint(i + 1).position), 0.5f * widest);
        }
    }

    private ECamera? FindCamera(World world)
    {
        int frame = world.Time.frameCount;
        if (_camera != null && _camera.isActiveAndEnabled && frame - _cameraCheckFrame < 30) return _camera;
        _cameraCheckFrame = frame;
        _camera = ECamera.main;
        return _camera;
    }

    /// <summary>
    /// True when the ground planes cover the screen's bottom corners and the points a quarter of the way from the
    /// horizon down to them: all of the sky below the horizon that can show is then in the top quarter of that band,
    /// where the gradient is within a quarter of its range of the horizon's colour (on day 20 within 2/255). The
    /// band was a third of the scene's raster time on llvmpipe, so the light tier then leaves it to the clear.
    /// </summary>
    private bool LowerSkyHidden(ECamera camera, float horizonFromTop, float far)
    {
        float h = 1f - Math.Clamp(horizonFromTop, 0.05f, 0.95f);
        for (int i = 0; i < 4; i++)
        {
            var ray = camera.ViewportPointToRay(new Vector3(i % 2, i < 2 ? 0f : h * 0.75f, 0f));
            if (!_instances.GroundCovers(Handedness.Point(ray.origin), Handedness.Direction(ray.direction), far)) return false;
        }
        return true;
    }

    private static float HorizonFraction(ECamera camera, int height)
    {
        var t = camera.transform;
        var f = t.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f) return f.Y > 0 ? 0.95f : 0.05f;
        var p = camera.WorldToScreenPoint(t.position + Vector3.Normalize(flat) * 1000f);
        return height <= 0 ? 0.5f : 1f - p.Y / height;
    }

    private static void ReadLighting(RenderWorld rw, ref FrameLighting l)
    {
        var s = rw.settings;
        var sun = rw.sun;
        var amb = V(s.ambientLight) * s.ambientIntensity;
        l.SkyAmbient = amb;
        l.GroundAmbient = amb * 0.62f + V(s.SkyBottom) * 0.08f;
        if (sun != null && sun.intensity > 0f)
        {
            // The light shines along its forward; the shader wants the direction toward the light.
            l.SunDirection = Vector3.Normalize(-Handedness.Direction(sun.direction));
            l.SunColor = V(sun.color) * sun.intensity;
        }
        else
        {
            l.SunDirection = Vector3.UnitY;
            l.SunColor = Vector3.Zero;
        }
        l.FogMode = !s.fog ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        l.FogStart = s.fogStartDistance;
        l.FogEnd = s.fogEndDistance;
        l.FogDensity = s.fogDensity;
        l.FogColor = V(s.fogColor);
        l.SkyTop = V(s.SkyTop);
        l.SkyHorizon = V(s.SkyHorizon);
        l.SkyBottom = V(s.SkyBottom);
    }

    private static Vector3 V(EColor c) => new(c.r, c.g, c.b);

    /// <summary>Colour with emission folded in; strong emission or an unlit shader draws without light.</summary>
    private static (Vector4 color, bool unlit) Surface(Material? m)
    {
        if (m == null) return (Vector4.One, false);
        var c = m.color;
        var e = m.emission;
        bool unlit = m.shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase);
        if (e.r + e.g + e.b > 0.001f)
        {
            float glow = MathF.Max(e.r, MathF.Max(e.g, e.b));
            c = new EColor(MathF.Min(1f, c.r + e.r), MathF.Min(1f, c.g + e.g), MathF.Min(1f, c.b + e.b), c.a);
            unlit |= glow > 0.5f;
        }
        return (new Vector4(c.r, c.g, c.b, c.a), unlit);
    }

    private static PrimitiveKind Kind(PrimitiveType t) => t switch
    {
        PrimitiveType.Box => PrimitiveKind.Box,
        PrimitiveType.Sphere => PrimitiveKind.Sphere,
        PrimitiveType.Capsule => PrimitiveKind.Capsule,
        PrimitiveType.Cylinder => PrimitiveKind.Cylinder,
        PrimitiveType.Cone => PrimitiveKind.Cone,
        PrimitiveType.Plane => PrimitiveKind.Plane,
        _ => PrimitiveKind.Quad,
    };

    private void AddParticles(RenderWorld rw, Transform cameraTransform)
    {
        var right = Handedness.Direction(cameraTransform.right);
        var up = Handedness.Direction(cameraTransform.up);
        var systems = rw.particleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            var tint = ps.material?.color ?? EColor.white;
            var span = ps.particles;
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            bool mesh = ps.particleMesh != PrimitiveType.Quad;
            var kind = Kind(ps.particleMesh);
            bool unlit = Surface(ps.material).unlit;
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly var p = ref span[i];
                var wp = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var c = p.color;
                var col = new Vector4(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
                if (mesh)
                {
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.rotation * Mathf.Deg2Rad);
                    _instances.Add(kind, Handedness.Model(wp, rot, new Vector3(p.size)), col, unlit);
                }
                else
                {
                    _instances.AddParticle(Handedness.Point(wp), p.size, -p.rotation * Mathf.Deg2Rad, right, up, col);
                }
            }
        }
    }

    private void DrawLines(RenderWorld rw, Vector3 camPos)
    {
        var lines = rw.lineRenderers;
        bool any = false;
        for (int l = 0; l < lines.Count; l++)
        {
            var lr = lines[l];
            if (!lr.isVisible || lr.positionCount < 2) continue;
            if (!any) { BeginStrips(); any = true; }
            var tint = lr.sharedMaterial?.color ?? EColor.white;
            int n = lr.positionCount;
            int segs = lr.loop ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                float t0 = (float)i / segs, t1 = (float)(i + 1) / segs;
                var a = Handedness.Point(lr.GetWorldPosition(i));
                var b = Handedness.Point(lr.GetWorldPosition((i + 1) % n));
                Segment(a, b, lr.WidthAt(t0), lr.WidthAt(t1), Mul(lr.ColorAt(t0), tint), Mul(lr.ColorAt(t1), tint), camPos);
            }
        }
        if (any) EndStrips();
    }

    private void DrawTrails(RenderWorld rw, Vector3 camPos, float now)
    {
        var trails = rw.trailRenderers;
        bool any = false;
        for (int t = 0; t < trails.Count; t++)
        {
            var tr = trails[t];
            if (!tr.isVisible || tr.pointCount < 2) continue;
            if (!any) { BeginStrips(); any = true; }
            var tint = tr.sharedMaterial?.color ?? EColor.white;
            float life = MathF.Max(tr.time, 1e-3f);
            for (int i = 0; i < tr.pointCount - 1; i++)
            {
                var p0 = tr.GetPoint(i);
                var p1 = tr.GetPoint(i + 1);
                float f0 = Mathf.Clamp01((now - p0.time) / life), f1 = Mathf.Clamp01((now - p1.time) / life);
                Segment(Handedness.Point(p0.position), Handedness.Point(p1.position), tr.WidthAt(f0), tr.WidthAt(f1),
                    Mul(tr.ColorAt(f0), tint), Mul(tr.ColorAt(f1), tint), camPos);
            }
        }
        if (any) EndStrips();
    }

    private static EColor Mul(EColor a, EColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private void BeginStrips()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        _stripDrawCalls++;
    }

    private static void EndStrips()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Segment(Vector3 a, Vector3 b, float wa, float wb, EColor ca, EColor cb, Vector3 camPos)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) return;
        var toCam = camPos - (a + b) * 0.5f;
        var side = Vector3.Cross(dir, toCam);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        Rlgl.Color4f(ca.r, ca.g, ca.b, ca.a);
        Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
        Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
        Rlgl.Color4f(cb.r, cb.g, cb.b, cb.a);
        Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
        Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
    }

    public void Dispose()
    {
        _instances.Dispose();
        _shadow?.Dispose();
        _layer?.Dispose();
    }
}
