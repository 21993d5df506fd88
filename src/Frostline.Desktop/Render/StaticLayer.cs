using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// A kept picture of the scene's still parts: colour and depth in a framebuffer of the window's size. A frame that
/// uses it copies its colour to the screen (on llvmpipe a blit of colour costs about what a clear does) and puts
/// its depth back only where this frame's moving things may draw (a depth blit makes llvmpipe wait for the whole
/// frame, so depth goes back through a shader writing it, over the covered cells only).
/// </summary>
/// <remarks>
/// The picture's colour texture is twice the window's height: the world alone in the lower half (where it is drawn),
/// the world with the HUD's picture laid over it in the upper half. A frame copying the upper half and putting back
/// the lower one over its covered cells then reads one texture; reading two separate ones cost llvmpipe about
/// 0.15-0.3 ms a frame more on day 20's busiest moment.
/// </remarks>
internal sealed unsafe class StaticLayer : IDisposable
{
    internal const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Every texture here is the window's size, so a pixel reads its own place. The picture's depth is kept as a
    // float colour: sampling a depth texture every frame stalled llvmpipe's main thread (~1 ms a frame).
    private const string CopyDepthFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r, 0.0, 0.0, 1.0); }
        """;

    private const string RestoreFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D layerDepth;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(texture0, p, 0);
            gl_FragDepth = texelFetch(layerDepth, p, 0).r;
        }
        """;

    // Mid depth of the screen's projection: the quads' own depth is never used (the shader writes the picture's).
    private const float Z = -0.5f;

    private uint _fbo, _colour, _depth, _depthFbo, _depthCopy;
    // The picture with the HUD's picture laid over it, for frames in which neither changed: composed in a texture of
    // its own, then kept in the colour texture's upper half (read through a framebuffer holding that texture alone).
    private uint _withHudFbo, _withHud, _pairFbo;
    private int _builds, _composedBuild = -1, _composedHud = -1;
    private Shader _copyShader;
    private int _width, _height;
    private Shader _restore;
    private int _locDepth;
    private bool _failed;
    private int _previous;

    /// <summary>False once the framebuffer could not be made; the renderer then draws without a picture.</summary>
    public bool Available => !_failed;

    /// <summary>Makes (or remakes, for a new window size) the framebuffer; false when it cannot be had.</summary>
    public bool Prepare(int width, int height)
    {
        if (_failed) return false;
        if (_fbo != 0 && width == _width && height == _height) return true;
        if (!Gl.Ready) { _failed = true; return false; }
        Release();
        if (_restore.Id == 0)
        {
            _restore = Raylib.LoadShaderFromMemory(QuadVertex, RestoreFragment);
            _locDepth = Raylib.GetShaderLocation(_restore, "layerDepth");
            _copyShader = Raylib.LoadShaderFromMemory(QuadVertex, CopyDepthFragment);
            if (_restore.Id == 0 || _locDepth < 0 || _copyShader.Id == 0) { _failed = true; return false; }
        }
        Rlgl.DrawRenderBatchActive();
        int previous = Gl.GetInteger(Gl.DrawFramebufferBinding);
        _fbo = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _fbo);
        // Drawing into it stays within the depth's size: the lower half.
        _colour = Rlgl.LoadTexture(null, width, 2 * height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _colour);
        Gl.FramebufferTexture(Gl.DepthAttachment, _depth);
        bool complete = _colour != 0 && _depth != 0 && Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        _depthFbo = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _depthFbo);
        _depthCopy = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32, 1);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _depthCopy);
        complete &= _depthCopy != 0 && Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        _withHudFbo = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _withHudFbo);
        _withHud = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _withHud);
        complete &= _withHud != 0 && Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        _pairFbo = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _pairFbo);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _colour);
        complete &= Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)previous);
        if (!complete) { Release(); _failed = true; return false; }
        _width = width;
        _height = height;
        return true;
    }

    /// <summary>From here until EndBuild everything is drawn into the picture.</summary>
    public void BeginBuild()
    {
        Rlgl.DrawRenderBatchActive();
        _previous = Gl.GetInteger(Gl.DrawFramebufferBinding);
        Gl.BindFramebuffer(Gl.Framebuffer, _fbo);
    }

    public void EndBuild()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, _depthFbo);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copyShader);
        Quads(_depth, ScreenRect());
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)_previous);
        _builds++;
    }

    private ReadOnlySpan<int> ScreenRect()
    {
        _screen[0] = 0; _screen[1] = 0; _screen[2] = _width; _screen[3] = _height;
        return _screen;
    }
    private readonly int[] _screen = new int[4];

    // One batch of screen rectangles (x, y, width, height from the top left) sampling the texture as texture0.
    internal static void Quads(uint texture, ReadOnlySpan<int> rects)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i + 3 < rects.Length; i += 4)
        {
            float x0 = rects[i], y0 = rects[i + 1], x1 = x0 + rects[i + 2], y1 = y0 + rects[i + 3];
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(x0, y0, Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(x0, y1, Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(x1, y1, Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(x1, y0, Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Puts the picture on the screen: all of its colour, and its depth (with colour again) over the covered cells.
    /// Call outside the 3D mode (the screen's own projection, pixels from the top left).
    /// </summary>
    /// <remarks>
    /// With a HUD picture that shows this frame's HUD, the colour copied is the picture with the HUD already laid
    /// over it (made once per pair of pictures); the covered cells still get the world alone, so the caller lays
    /// the HUD over just those afterwards. Returns whether the HUD is in the frame that way.
    /// </remarks>
    public bool Restore(CoverGrid cover, HudLayer? hud = null)
    {
        Rlgl.DrawRenderBatchActive();
        bool withHud = hud != null && hud.Ready && Compose(hud);
        Diagnostics.FrameClock.Lap(Diagnostics.FrameClock.Restore);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        int read = Gl.GetInteger(Gl.ReadFramebufferBinding);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, withHud ? _pairFbo : _fbo);
        Gl.Blit(_width, _height, withHud ? _height : 0, 0, Gl.ColorBufferBit);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, (uint)read);
        Diagnostics.FrameClock.Lap(Diagnostics.FrameClock.Blit);
        if (cover.Any)
        {
            var rects = cover.Rectangles();
            int func = Gl.GetInteger(Gl.DepthFuncName);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Gl.DepthFunc(Gl.Always);
            Raylib.BeginShaderMode(_restore);
            Raylib.SetShaderValueTexture(_restore, _locDepth, new Texture2D { Id = _depthCopy, Width = _width, Height = _height, Mipmaps = 1 });
            Quads(_colour, rects);
            Raylib.EndShaderMode();
            Gl.DepthFunc(func);
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        return withHud;
    }

    // The world's picture with the HUD's over it, remade when either picture was remade.
    private bool Compose(HudLayer hud)
    {
        if (_composedBuild == _builds && _composedHud == hud.Version) return true;
        int draw = Gl.GetInteger(Gl.DrawFramebufferBinding);
        int read = Gl.GetInteger(Gl.ReadFramebufferBinding);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _fbo);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, _withHudFbo);
        Gl.Blit(_width, _height, Gl.ColorBufferBit);
        Gl.BindFramebuffer(Gl.Framebuffer, _withHudFbo);
        hud.CompositeAll();
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _withHudFbo);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, _pairFbo);
        Gl.Blit(_width, _height, 0, _height, Gl.ColorBufferBit);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, (uint)draw);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, (uint)read);
        _composedBuild = _builds;
        _composedHud = hud.Version;
        return true;
    }

    private void Release()
    {
        if (_fbo != 0) Gl.DeleteFramebuffer(_fbo);
        if (_depthFbo != 0) Gl.DeleteFramebuffer(_depthFbo);
        if (_depthCopy != 0) Rlgl.UnloadTexture(_depthCopy);
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_withHudFbo != 0) Gl.DeleteFramebuffer(_withHudFbo);
        if (_withHud != 0) Rlgl.UnloadTexture(_withHud);
        if (_pairFbo != 0) Gl.DeleteFramebuffer(_pairFbo);
        _fbo = _colour = _depth = _depthFbo = _depthCopy = _withHudFbo = _withHud = _pairFbo = 0;
        _composedBuild = _composedHud = -1;
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        if (_restore.Id != 0) Raylib.UnloadShader(_restore);
        if (_copyShader.Id != 0) Raylib.UnloadShader(_copyShader);
        _restore = _copyShader = default;
    }
}
