using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// A depth texture seen from the sun, fitted around where the camera looks, so parts cast shadows on the lane
/// and on each other. The light tier goes without (see <see cref="RenderQuality"/>).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;
    public const float Extent = 72f;

    private readonly uint _fbo;
    private Texture2D _depth;

    public bool Ready { get; }
    public Texture2D Depth => _depth;
    public Matrix4x4 LightViewProjection { get; private set; }

    public ShadowMap()
    {
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return;
        Rlgl.EnableFramebuffer(_fbo);
        _depth = new Texture2D { Id = Rlgl.LoadTextureDepth(Size, Size, false), Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_fbo, _depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Binds the map and the sun's camera; draw the casters, then call End.</summary>
    public void Begin(Vector3 focus, Vector3 towardSun)
    {
        var target = new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Width = Size, Height = Size }, Depth = _depth };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        var up = MathF.Abs(towardSun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D
        {
            Position = focus + towardSun * 80f,
            Target = focus,
            Up = up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.SetClipPlanes(1.0, 200.0);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_depth.Id != 0) Rlgl.UnloadTexture(_depth.Id);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
    }
}
