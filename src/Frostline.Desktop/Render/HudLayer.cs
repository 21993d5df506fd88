using System.Runtime.CompilerServices;
using Frostline.Desktop.Hud;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// A kept picture of the HUD for frames in which nothing in it changed. Each frame the HUD's draw list is read into
/// one fingerprint per element (what the HUD renderer draws it from: place, clip, colour, alpha, scale, sprite,
/// fill, text and its look, texture); once the fingerprints held for a few frames, the HUD is drawn once into a
/// transparent framebuffer with its colour premultiplied, so laying it over a frame gives what drawing it would.
/// While the world too is drawn from its kept picture, the HUD is already in that picture and only goes over the
/// cells where this frame's moving things were drawn.
/// </summary>
internal sealed unsafe class HudLayer : IDisposable
{
    /// <summary>Frames the HUD must hold still before its picture is made (labels settle their look in three).</summary>
    public const int SteadyFrames = 6;

    private const string CompositeFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0); }
        """;

    private object?[] _refs = new object?[1024];
    private ulong[] _prints = new ulong[1024];
    private int _count;
    private int _width, _height;
    private int _steady;
    private int _version = 1, _builtVersion;

    private uint _fbo, _colour;
    private int _texWidth, _texHeight;
    private Shader _composite;
    private bool _failed;

    /// <summary>Changes whenever the HUD changes; a picture made from it is tagged with it.</summary>
    public int Version => _version;
    /// <summary>The picture shows the HUD as it is this frame.</summary>
    public bool Ready => _builtVersion == _version && _fbo != 0;
    /// <summary>The HUD held still long enough to be worth a picture.</summary>
    public bool Steady => _steady >= SteadyFrames && !_failed;
    public uint Texture => _colour;
    /// <summary>Pictures made so far.</summary>
    public int Builds { get; private set; }

    /// <summary>Reads this frame's HUD; call once a frame before the world is drawn.</summary>
    public void Track(World world, int width, int height)
    {
        var list = world.Hud.drawList;
        bool same = width == _width && height == _height && list.Count == _count;
        if (_refs.Length < list.Count)
        {
            int n = Math.Max(list.Count, _refs.Length * 2);
            Array.Resize(ref _refs, n);
            Array.Resize(ref _prints, n);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            ulong print = Print(e);
            if (i >= _count || !ReferenceEquals(_refs[i], e) || _prints[i] != print) same = false;
            _refs[i] = e;
            _prints[i] = print;
        }
        for (int i = list.Count; i < _count; i++) _refs[i] = null;
        _count = list.Count;
        _width = width;
        _height = height;
        if (same) { if (_steady < int.MaxValue) _steady++; }
        else { _steady = 0; _version++; }
    }

    /// <summary>Draws the HUD into the picture (premultiplied), tagged with this frame's version.</summary>
    public bool Build(World world, HudRenderer hud, int width, int height)
    {
        if (!Prepare(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        int previous = Gl.GetInteger(Gl.DrawFramebufferBinding);
        Gl.BindFramebuffer(Gl.Framebuffer, _fbo);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour weighted by alpha, alpha accumulated as "over" does: the layer is premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        hud.Draw(world, width, height);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)previous);
        _builtVersion = _version;
        Builds++;
        return true;
    }

    /// <summary>Lays the picture over the screen within the rectangles (x, y, width, height from the top left).</summary>
    public void Composite(ReadOnlySpan<int> rects)
    {
        if (rects.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(_composite);
        StaticLayer.Quads(_colour, rects);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Lays the picture over the whole of the bound framebuffer.</summary>
    public void CompositeAll()
    {
        Span<int> all = stackalloc int[] { 0, 0, _texWidth, _texHeight };
        Composite(all);
    }

    /// <summary>Forgets the picture (the next frames draw the HUD as usual until it held still again).</summary>
    public void Invalidate()
    {
        _steady = 0;
        _version++;
    }

    private bool Prepare(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0) return false;
        if (_fbo != 0 && width == _texWidth && height == _texHeight) return true;
        if (!Gl.Ready) { _failed = true; return false; }
        Release();
        if (_composite.Id == 0)
        {
            _composite = Raylib.LoadShaderFromMemory(StaticLayer.QuadVertex, CompositeFragment);
            if (_composite.Id == 0) { _failed = true; return false; }
        }
        Rlgl.DrawRenderBatchActive();
        int previous = Gl.GetInteger(Gl.DrawFramebufferBinding);
        _fbo = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _fbo);
        _colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _colour);
        bool complete = _colour != 0 && Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)previous);
        if (!complete) { Release(); _failed = true; return false; }
        _texWidth = width;
        _texHeight = height;
        return true;
    }

    // Everything the HUD renderer reads to draw an element, folded into 64 bits.
    internal static ulong Print(UIElement e)
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, e.destroyed ? 1 : 0);
        h = Mix(h, e.isActiveAndEnabled ? 1 : 0);
        var r = e.screenRect;
        h = Mix(h, r.x); h = Mix(h, r.y); h = Mix(h, r.width); h = Mix(h, r.height);
        h = Mix(h, e.hasClip ? 1 : 0);
        if (e.hasClip) { var c = e.clipRect; h = Mix(h, c.x); h = Mix(h, c.y); h = Mix(h, c.width); h = Mix(h, c.height); }
        h = Mix(h, e.color);
        h = Mix(h, e.worldAlpha);
        h = Mix(h, e.worldScale.X); h = Mix(h, e.worldScale.Y);
        switch (e)
        {
            case UILabel l:
                h = Mix(h, 1);
                h = Mix(h, l.textVersion);
                h = Mix(h, l.textSpan.Length);
                h = Mix(h, string.GetHashCode(l.textSpan));
                h = Mix(h, l.fontSize);
                h = Mix(h, l.font.GetHashCode());
                h = Mix(h, l.bold ? 1 : 0);
                h = Mix(h, (int)l.alignment);
                h = Mix(h, l.wrap ? 1 : 0);
                h = Mix(h, l.outline ? 1 : 0);
                h = Mix(h, l.outlineColor);
                h = Mix(h, l.outlineWidth);
                break;
            case UISprite s:
                h = Mix(h, 2);
                h = Mix(h, s.spriteName?.GetHashCode() ?? 0);
                h = Mix(h, (int)s.type);
                h = Mix(h, (int)s.fillMethod);
                h = Mix(h, s.fillInvert ? 1 : 0);
                h = Mix(h, s.flipX ? 1 : 0);
                h = Mix(h, s.fillAmount);
                if (s is UIButton b) h = Mix(h, b.tint);
                break;
            case UITexture t:
                h = Mix(h, 3);
                var tex = t.texture;
                h = Mix(h, tex == null ? 0 : RuntimeHelpers.GetHashCode(tex));
                h = Mix(h, tex?.version ?? 0);
                h = Mix(h, tex?.name?.GetHashCode() ?? 0);
                var uv = t.uvRect;
                h = Mix(h, uv.x); h = Mix(h, uv.y); h = Mix(h, uv.width); h = Mix(h, uv.height);
                break;
        }
        return h;
    }

    private static ulong Mix(ulong h, int v)
    {
        h = (h ^ (uint)v) * 1099511628211UL;
        return h ^ (h >> 29);
    }

    private static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));

    private static ulong Mix(ulong h, Frostline.Engine.Color c)
    {
        h = Mix(h, c.r); h = Mix(h, c.g); h = Mix(h, c.b);
        return Mix(h, c.a);
    }

    private void Release()
    {
        if (_fbo != 0) Gl.DeleteFramebuffer(_fbo);
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
        _fbo = _colour = 0;
        _texWidth = _texHeight = 0;
        _builtVersion = 0;
    }

    public void Dispose()
    {
        Release();
        if (_composite.Id != 0) Raylib.UnloadShader(_composite);
        _composite = default;
    }
}
