using Frostline.Desktop.Art;
using Frostline.Desktop.Diagnostics;
using Frostline.Desktop.Hud;
using Frostline.Desktop.Render;
using Frostline.Desktop.Text;
using Frostline.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Desktop;

/// <summary>
/// The open window and everything drawn into it: fonts, sprites, the world and HUD renderers and the overlay.
/// The game loop and the render benchmark both draw through one of these.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private Action<string> _log;

    /// <summary>The drawing choices of this window (tier, MSAA, shadows).</summary>
    public RenderQuality Quality { get; }
    public FontCatalog Fonts { get; }
    public TextShaper Shaper { get; }
    public TextCache Text { get; }
    public SpriteAtlas Atlas { get; }
    public WorldRenderer WorldRenderer { get; }
    public DevOverlay Overlay { get; }
    public HudRenderer Hud { get; }
    /// <summary>The world and HUD of a frame, with the light tier's kept pictures.</summary>
    public HudPass Frame { get; }
    /// <summary>Extra drawing after the HUD (the test scene's language lines).</summary>
    public Action<DesktopSession>? AfterHud { get; set; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window; null when no window could be made (no display).</summary>
    public static DesktopSession? Open(int width, int height, string title, int fps, bool vsync, Action<string> log)
        => Open(width, height, title, fps, vsync, log, null);

    /// <param name="paintedSprites">The sprites painted elsewhere (start-up paints them beside the window); null paints them here.</param>
    public static DesktopSession? Open(int width, int height, string title, int fps, bool vsync, Action<string> log,
        Task<(byte[] pixels, Dictionary<string, SpriteRegion> regions)>? paintedSprites)
    {
        // Raylib goes on after its window system fails to start and then crashes; ask first.
        if (!HasDisplay())
        {
            log("Window: no display to open a window on (set DISPLAY, or run with --headless)");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int retriesBefore = OpenRetries;
        var quality = OpenWindow(width, height, title, vsync, Environment.GetEnvironmentVariable);
        if (quality == null)
        {
            log("Window: could not open a window (is a display available?)");
            return null;
        }
        log(quality.Describe());
        if (OpenRetries > retriesBefore) log("Window: the display turned the first try away; opened at a later one");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(fps);
        return new DesktopSession(log, quality, paintedSprites);
    }

    /// <summary>
    /// Opens the window and picks the render quality from its GL renderer. MSAA must be asked for before the
    /// window exists, but the renderer is known only after: so the window opens hidden without MSAA, and only a
    /// renderer that gets the full tier pays for a second, multisampled window (a GPU makes that quick).
    /// </summary>
    private static RenderQuality? OpenWindow(int width, int height, string title, bool vsync, Func<string, string?> env)
    {
        var baseFlags = ConfigFlags.ResizableWindow;
        if (vsync) baseFlags |= ConfigFlags.VSyncHint;
        if (RenderQuality.Forced(env) == RenderTier.Full && env("FROSTLINE_MSAA") != "0")
        {
            Raylib.SetConfigFlags(baseFlags | ConfigFlags.Msaa4xHint);
            return InitWindow(width, height, title) ? RenderQuality.Choose(GlInfo.Renderer(), env) : null;
        }
        Raylib.SetConfigFlags(baseFlags | ConfigFlags.HiddenWindow);
        if (!InitWindow(width, height, title)) return null;
        var quality = RenderQuality.Choose(GlInfo.Renderer(), env);
        if (quality.Msaa)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(baseFlags | ConfigFlags.Msaa4xHint);
            return InitWindow(width, height, title) ? quality : null;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return quality;
    }

    // A busy X server now and then turns a connection away (EAGAIN) and the window fails to open; it opens at a
    // second try. The flags set before the first try still hold.
    private static bool InitWindow(int width, int height, string title)
    {
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady())
            {
                if (attempt > 1) s_openRetries += attempt - 1;
                return true;
            }
            if (attempt == 3) return false;
            Thread.Sleep(100);
        }
    }

    private static int s_openRetries;

    /// <summary>Windows that opened only at a later try, since start (the X server turned the first away).</summary>
    public static int OpenRetries => s_openRetries;

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Where the session's later lines go (start-up collects them until the world is free).</summary>
    public void SetLog(Action<string> log) => _log = log;

    private DesktopSession(Action<string> log, RenderQuality quality, Task<(byte[] pixels, Dictionary<string, SpriteRegion> regions)>? paintedSprites)
    {
        _log = log;
        Quality = quality;
        // The parts log through the session, so SetLog redirects them too.
        log = line => _log(line);
        Fonts = new FontCatalog(log);
        Shaper = new TextShaper(Fonts);
        Atlas = new SpriteAtlas(log, quality.HudMipmaps, paintedSprites?.GetAwaiter().GetResult());
        Text = new TextCache(Shaper, new TextAtlas(Atlas.Texture, Atlas.TextArea, quality.HudMipmaps ? Atlas.RefreshMipmaps : null));
        WorldRenderer = new WorldRenderer(AtlasTexture("softdisc"), quality);
        Overlay = new DevOverlay(Text);
        Hud = new HudRenderer(Atlas, Text);
        Frame = new HudPass(WorldRenderer, Hud, quality.VertexLighting);
    }

    private Texture2D _particleTexture;

    // Particles sample a texture of their own so their quad's UVs run 0..1.
    private unsafe Texture2D AtlasTexture(string name)
    {
        const int s = 64;
        var pixels = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = (x + 0.5f) / s * 2f - 1f, dy = (y + 0.5f) / s * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * s + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = s, Height = s, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _particleTexture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        _ = name;
        return _particleTexture;
    }

    /// <summary>Draws one frame of the world; call between BeginDrawing and EndDrawing.</summary>
    public void DrawWorld(World world)
    {
        if (!WorldRenderer.CoversFrame) Raylib.ClearBackground(new Color(200, 220, 240, 255));
        Frame.Draw(world, Width, Height);
        AfterHud?.Invoke(this);
        Overlay.Draw();
    }

    public void EndFrame() => Text.EndFrame();

    /// <summary>Writes the frame drawn so far as a PNG; call before EndDrawing.</summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(image, path);
            if (!ok) _log($"Screenshot: could not write {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Frame.Dispose();
        WorldRenderer.Dispose();
        Hud.Dispose();
        Atlas.Dispose();
        Text.Dispose();
        Shaper.Dispose();
        Fonts.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.CloseWindow();
    }
}
