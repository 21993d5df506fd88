using System.Runtime.CompilerServices;
using Frostline.Desktop.Hud;
using Frostline.Engine;
using Frostline.Engine.UI;
using Raylib_cs;

namespace Frostline.Desktop.Render;

/// <summary>
/// A kept picture of the HUD's still elements. Each frame the HUD's draw list is read into one fingerprint per
/// element (what the HUD renderer draws it from: place, clip, colour, alpha, scale, sprite, fill, text and its look,
/// texture). Elements whose fingerprint held for a few frames are drawn once into a transparent framebuffer with
/// colour premultiplied (laying it over a frame gives what drawing them would); the others are drawn every frame
/// on top of it. That keeps the HUD's order wherever it shows: an element goes in the picture only if no element
/// drawn every frame lies under it (in draw order) where they may overlap. While the world too is drawn from its
/// kept picture, the HUD's picture is inside it and only goes over the cells where this frame's moving things were.
/// </summary>
internal sealed unsafe class HudLayer : IDisposable, IElementClip
{
    /// <summary>Frames an element must hold still before it goes in the picture (labels settle their look in three).</summary>
    public const int SteadyFrames = 6;
    /// <summary>Frames between remakes that only take in elements grown still since the last one.</summary>
    public const int GrowFrames = 60;
    /// <summary>
    /// The least share of the drawn elements a picture must hold to be made, by default. Measured on llvmpipe at day
    /// 20's busiest moment (a fifth of the HUD changing every frame, the rest still): with the picture's elements drawn
    /// again only within the cells drawn anew, cut to them in the HUD's own batch, a picture of the still part makes
    /// the frame up to ~0.4 ms shorter (laying the picture itself over those cells, a pass of its own, cost 0.2 ms more
    /// than that).
    /// </summary>
    public const float DefaultLeastShare = 0.3f;
    /// <summary>See <see cref="DefaultLeastShare"/>; tests lower it to check pictures of part of the HUD.</summary>
    public float LeastShare
    {
        get => _leastShare;
        set
        {
            // A picture holding less than the new share is not kept.
            if (value > _leastShare && _valid) Drop();
            _leastShare = value;
        }
    }
    private float _leastShare = DefaultLeastShare;
    private int _retryAt;
    // Where the picture's elements may have put pixels, from the top left; cells elsewhere need no picture laid again.
    private ScreenRect[] _memberBounds = new ScreenRect[256];
    private int _memberCount;
    private int[] _scratch = new int[256];

    private const string CompositeFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0); }
        """;

    private struct State
    {
        public ulong Print;
        public int Steady;
        public int Evictions;
        public int Seen;
        public bool Member;
    }

    private readonly Dictionary<UIElement, State> _state = new(1024, ReferenceEqualityComparer.Instance);
    private UIElement?[] _order = new UIElement?[1024];
    private ScreenRect[] _bounds = new ScreenRect[1024];
    private bool[] _direct = new bool[1024];
    private bool[] _memberAt = new bool[1024];
    private UIElement?[] _removed = new UIElement?[64];
    private int _frame, _width, _height;
    private int _members, _sinceBuild;
    private bool _valid;
    private bool _wantsBuild;
    private readonly Predicate<UIElement> _isMember, _isDirect;

    private uint _fbo, _colour;
    private int _texWidth, _texHeight;
    private Shader _composite;
    private bool _failed;

    public HudLayer()
    {
        _isMember = e => _state.TryGetValue(e, out var s) && s.Member;
        _isDirect = e => !_state.TryGetValue(e, out var s) || !s.Member;
    }

    /// <summary>Changes whenever the picture is made again or thrown out.</summary>
    public int Version { get; private set; } = 1;
    /// <summary>The picture holds the HUD's still elements as they are this frame.</summary>
    public bool Ready => _valid && _fbo != 0;
    /// <summary>Still elements are waiting for a picture.</summary>
    public bool Steady => _wantsBuild && !_failed;
    /// <summary>Elements in the picture.</summary>
    public int Members => _valid ? _members : 0;
    /// <summary>Pixels of the picture's elements drawn again (over cells drawn anew) so far, for benches.</summary>
    public long LaidPixels { get; private set; }
    /// <summary>Whether the element is in the picture (for benches and tests).</summary>
    internal bool InPicture(UIElement e) => _valid && _state.TryGetValue(e, out var s) && s.Member;
    /// <summary>Pictures thrown out so far: a member changed, a member not drawn, something drawn every frame under a member.</summary>
    public int DroppedForChange { get; private set; }
    public int DroppedForMissing { get; private set; }
    public int DroppedForOrder { get; private set; }
    /// <summary>Pictures made so far.</summary>
    public int Builds { get; private set; }

    /// <summary>Reads this frame's HUD; call once a frame before the world is drawn.</summary>
    public void Track(World world, int width, int height) => Track(world, width, height, null);

    /// <summary>
    /// As <see cref="Track(World, int, int)"/>, with the HUD renderer that laid this frame's labels out, so a label
    /// reaches only where its lines lie.
    /// </summary>
    public void Track(World world, int width, int height, HudRenderer? hud)
    {
        _frame++;
        _sinceBuild++;
        var list = world.Hud.drawList;
        if (width != _width || height != _height) { Drop(); _width = width; _height = height; }
        if (_order.Length < list.Count)
        {
            int n = Math.Max(list.Count, _order.Length * 2);
            Array.Resize(ref _order, n);
            Array.Resize(ref _bounds, n);
            Array.Resize(ref _direct, n);
            Array.Resize(ref _memberAt, n);
        }
        int members = 0, candidates = 0, still = 0, drawn = 0;
        bool broken = false;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            ulong print = Print(e);
            ref var st = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_state, e, out bool known);
            if (!known || st.Print != print)
            {
                if (known && st.Member && _valid) { broken = true; st.Evictions++; }
                st.Print = print;
                st.Steady = 0;
            }
            else if (st.Steady < int.MaxValue) st.Steady++;
            st.Seen = _frame;
            _order[i] = e;
            _bounds[i] = Bounds(i, e, hud);
            _memberAt[i] = _valid && st.Member;
            if (_memberAt[i]) members++;
            if (Drawn(e))
            {
                drawn++;
                if (st.Steady >= Required(st.Evictions)) { still++; if (!st.Member) candidates++; }
            }
        }
        // A member not drawn this frame leaves a hole; an element drawn every frame under a member where they may
        // overlap would show over it.
        bool changed = broken;
        bool gone = _valid && !broken && members != _members;
        if (_valid && (members != _members || EvictMembersOverDirect(list.Count))) broken = true;
        if (broken)
        {
            if (changed) DroppedForChange++;
            else if (gone) DroppedForMissing++;
            else DroppedForOrder++;
            Drop();
        }
        for (int i = list.Count; i < _order.Length && _order[i] != null; i++) _order[i] = null;
        if ((_frame & 255) == 0) Forget();
        _count = list.Count;
        // Worth a picture once enough of the HUD holds still (at least the share a picture must hold).
        _wantsBuild = candidates > 0 && still >= LeastShare * drawn && (!_valid || _sinceBuild >= GrowFrames) && _frame >= _retryAt;
    }

    private int _count;

    private static int Required(int evictions) => SteadyFrames << Math.Min(evictions, 5);

    private static bool Drawn(UIElement e) => !e.destroyed && e.isActiveAndEnabled;

    // Whether some member is drawn after (over) an element drawn every frame that it may overlap. Such members wait
    // longer before they join again, as a member that changed does, so a thing passing under them often does not
    // make the picture every few frames.
    private bool EvictMembersOverDirect(int count)
    {
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            if (_memberAt[i] || !Drawn(_order[i]!)) continue;
            var bi = _bounds[i];
            for (int j = i + 1; j < count; j++)
            {
                if (!_memberAt[j] || !Overlap(bi, _bounds[j])) continue;
                ref var st = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_state, _order[j]!);
                if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref st)) { st.Evictions++; st.Steady = 0; }
                any = true;
            }
        }
        return any;
    }

    // Where an element may put pixels, with a margin for filtering: a label laid out this frame reaches where its
    // lines lie; one that was not may run past its rectangle's sides, so its reach is the screen's width and a
    // line's height above and below.
    private ScreenRect Bounds(int index, UIElement e, HudRenderer? hud)
    {
        if (hud != null && hud.TryGetExtent(index, e, out var extent))
        {
            float m = e is UILabel ? 2f : 3f;
            return new ScreenRect(extent.x - m, extent.y - m, extent.width + 2f * m, extent.height + 2f * m);
        }
        return Bounds(e);
    }

    private ScreenRect Bounds(UIElement e)
    {
        var r = e.screenRect;
        if (e is UILabel l)
        {
            float line = MathF.Max(4f, l.fontSize * MathF.Max(0.01f, e.worldScale.Y)) * 2f + l.outlineWidth * 2f;
            return new ScreenRect(-1f, r.y - line, _width + 2f, r.height + 2f * line);
        }
        return new ScreenRect(r.x - 3f, r.y - 3f, r.width + 6f, r.height + 6f);
    }

    private static bool Overlap(in ScreenRect a, in ScreenRect b)
        => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>
    /// Chooses the still elements that can go in the picture (none drawn every frame under them where they may
    /// overlap) and draws them into it, premultiplied.
    /// </summary>
    public bool Build(World world, HudRenderer hud, int width, int height)
    {
        if (!Prepare(width, height)) return false;
        int members = 0, drawn = 0;
        _memberCount = 0;
        for (int i = 0; i < _count; i++)
        {
            var e = _order[i]!;
            ref var st = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_state, e);
            // Members must be drawable cut to rectangles, for the frames that draw them again over moving things.
            bool still = Drawn(e) && st.Steady >= Required(st.Evictions) && SpriteDraw.Clippable(e);
            bool direct = !still;
            if (still)
                for (int j = 0; j < i && !direct; j++)
                    if (_direct[j] && Drawn(_order[j]!) && Overlap(_bounds[j], _bounds[i])) direct = true;
            _direct[i] = direct;
            st.Member = !direct;
            if (!direct)
            {
                members++;
                if (_memberCount == _memberBounds.Length) Array.Resize(ref _memberBounds, _memberBounds.Length * 2);
                // Screen pixels from the top left, as the cells come.
                var b = _bounds[i];
                _memberBounds[_memberCount++] = new ScreenRect(b.x, height - b.yMax, b.width, b.height);
            }
            if (Drawn(e)) drawn++;
        }
        if (members < LeastShare * drawn)
        {
            // Too little of the HUD holds still: draw it whole, and look again in a while.
            Drop();
            _wantsBuild = false;
            _retryAt = _frame + 90;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        int previous = Gl.GetInteger(Gl.DrawFramebufferBinding);
        Gl.BindFramebuffer(Gl.Framebuffer, _fbo);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour weighted by alpha, alpha accumulated as "over" does: the layer is premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        hud.Only = _isMember;
        try { hud.Draw(world, width, height); }
        finally { hud.Only = null; }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)previous);
        _members = members;
        _valid = true;
        _wantsBuild = false;
        _sinceBuild = 0;
        Version++;
        Builds++;
        return true;
    }

    /// <summary>Draws the elements that are not in the picture, in their order, over what is on screen.</summary>
    public void DrawOthers(World world, HudRenderer hud, int width, int height)
    {
        hud.Only = _isDirect;
        try { hud.Draw(world, width, height); }
        finally { hud.Only = null; }
    }

    /// <summary>
    /// Draws, in their order, the elements not in the picture, and the picture's elements again where the frame was
    /// drawn anew (the rectangles, x, y, width, height from the top left): there the world was drawn without the HUD.
    /// Call only in a frame whose picture was made before it (the members are those read by Track).
    /// </summary>
    public void DrawOthers(World world, HudRenderer hud, int width, int height, ReadOnlySpan<int> redrawn)
    {
        PrepareClips(redrawn, height);
        hud.Clip = this;
        try { hud.Draw(world, width, height); }
        finally { hud.Clip = null; }
    }

    private int[] _clips = new int[1024];
    private int[] _clipStart = new int[1024], _clipCount = new int[1024];

    int[] IElementClip.Rects => _clips;

    bool IElementClip.Draws(int index, UIElement e, out int start, out int count)
    {
        start = count = 0;
        if (index >= _count || !ReferenceEquals(_order[index], e)) return _isDirect(e);
        if (!_memberAt[index]) return true;
        start = _clipStart[index];
        count = _clipCount[index];
        return count > 0;
    }

    // For each member, the parts of the redrawn rectangles it may reach.
    private void PrepareClips(ReadOnlySpan<int> redrawn, int height)
    {
        if (_clipStart.Length < _count) { _clipStart = new int[_order.Length]; _clipCount = new int[_order.Length]; }
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            _clipCount[i] = 0;
            if (!_memberAt[i]) continue;
            var b = _bounds[i];
            float bx0 = b.x, by0 = height - b.yMax, bx1 = b.x + b.width, by1 = by0 + b.height;
            _clipStart[i] = n;
            for (int r = 0; r + 3 < redrawn.Length; r += 4)
            {
                int cx0 = redrawn[r], cy0 = redrawn[r + 1], cx1 = cx0 + redrawn[r + 2], cy1 = cy0 + redrawn[r + 3];
                int x0 = Math.Max(cx0, (int)MathF.Floor(bx0)), y0 = Math.Max(cy0, (int)MathF.Floor(by0));
                int x1 = Math.Min(cx1, (int)MathF.Ceiling(bx1)), y1 = Math.Min(cy1, (int)MathF.Ceiling(by1));
                if (x1 <= x0 || y1 <= y0) continue;
                if (n + 4 > _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
                _clips[n++] = x0; _clips[n++] = y0; _clips[n++] = x1 - x0; _clips[n++] = y1 - y0;
                _clipCount[i]++;
                LaidPixels += (long)(x1 - x0) * (y1 - y0);
            }
        }
    }

    /// <summary>Lays the picture over the screen within the rectangles (x, y, width, height from the top left).</summary>
    public void Composite(ReadOnlySpan<int> rects)
    {
        // In each rectangle only the part the picture's elements may reach: the box round its overlaps with them.
        if (_scratch.Length < rects.Length) _scratch = new int[Math.Max(rects.Length, _scratch.Length * 2)];
        int n = 0;
        for (int i = 0; i + 3 < rects.Length; i += 4)
        {
            float cx0 = rects[i], cy0 = rects[i + 1], cx1 = cx0 + rects[i + 2], cy1 = cy0 + rects[i + 3];
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int m = 0; m < _memberCount; m++)
            {
                var b = _memberBounds[m];
                float bx0 = MathF.Max(cx0, b.x), by0 = MathF.Max(cy0, b.y);
                float bx1 = MathF.Min(cx1, b.x + b.width), by1 = MathF.Min(cy1, b.y + b.height);
                if (bx1 <= bx0 || by1 <= by0) continue;
                x0 = MathF.Min(x0, bx0); y0 = MathF.Min(y0, by0);
                x1 = MathF.Max(x1, bx1); y1 = MathF.Max(y1, by1);
            }
            if (x1 <= x0) continue;
            // Whole pixels, within the rectangle.
            int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
            int ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
            _scratch[n++] = ix0; _scratch[n++] = iy0; _scratch[n++] = ix1 - ix0; _scratch[n++] = iy1 - iy0;
        }
        if (n == 0) return;
        DrawComposite(_scratch.AsSpan(0, n));
    }

    private void DrawComposite(ReadOnlySpan<int> rects)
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
        // Only the cells its elements may reach: elsewhere the picture is clear and laying it changes nothing.
        int cols = (_texWidth + Cell - 1) / Cell, rows = (_texHeight + Cell - 1) / Cell;
        if (_cells.Length < cols * rows) _cells = new bool[cols * rows];
        Array.Clear(_cells, 0, cols * rows);
        for (int m = 0; m < _memberCount; m++)
        {
            var b = _memberBounds[m];
            int c0 = Math.Max(0, (int)MathF.Floor(b.x / Cell)), c1 = Math.Min(cols - 1, (int)MathF.Floor((b.x + b.width) / Cell));
            int r0 = Math.Max(0, (int)MathF.Floor(b.y / Cell)), r1 = Math.Min(rows - 1, (int)MathF.Floor((b.y + b.height) / Cell));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cells[r * cols + c] = true;
        }
        // Runs of marked cells along each row, one rectangle each.
        int n = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (!_cells[r * cols + c]) continue;
                int end = c;
                while (end + 1 < cols && _cells[r * cols + end + 1]) end++;
                if (n + 4 > _scratch.Length) Array.Resize(ref _scratch, _scratch.Length * 2);
                int x = c * Cell, y = r * Cell;
                _scratch[n++] = x; _scratch[n++] = y;
                _scratch[n++] = Math.Min(_texWidth, (end + 1) * Cell) - x; _scratch[n++] = Math.Min(_texHeight, y + Cell) - y;
                c = end;
            }
        if (n > 0) DrawComposite(_scratch.AsSpan(0, n));
    }

    private const int Cell = 32;
    private bool[] _cells = new bool[64 * 32];

    /// <summary>Throws the picture out; elements keep how long they held still.</summary>
    public void Drop()
    {
        if (_valid) Version++;
        _valid = false;
        foreach (var key in _state.Keys) System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_state, key).Member = false;
    }

    private void Forget()
    {
        int n = 0;
        foreach (var kv in _state)
        {
            if (_frame - kv.Value.Seen < 300) continue;
            if (n == _removed.Length) break;
            _removed[n++] = kv.Key;
        }
        for (int i = 0; i < n; i++) { _state.Remove(_removed[i]!); _removed[i] = null; }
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
        _valid = false;
    }

    public void Dispose()
    {
        Release();
        if (_composite.Id != 0) Raylib.UnloadShader(_composite);
        _composite = default;
    }
}
