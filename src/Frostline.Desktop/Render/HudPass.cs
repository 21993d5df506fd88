using Frostline.Desktop.Hud;
using Frostline.Engine;

namespace Frostline.Desktop.Render;

/// <summary>
/// The world and the HUD of one frame. While the world is drawn from its kept picture, the HUD's still elements come
/// from their own picture: inside the world's picture everywhere but the cells where moving things were drawn, and
/// laid over just those cells; the HUD's other elements are drawn over that as usual. Otherwise the whole HUD is
/// drawn as usual.
/// </summary>
internal sealed class HudPass : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly HudRenderer _hud;
    private readonly HudLayer? _layer;

    /// <summary>Whether the HUD may be kept as a picture (on by default; benches compare).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Whether the last frame's still HUD elements came from their picture.</summary>
    public bool FromPicture { get; private set; }
    public int Builds => _layer?.Builds ?? 0;
    /// <summary>The least share of the HUD its picture must hold (see <see cref="HudLayer.DefaultLeastShare"/>).</summary>
    public float LeastShare
    {
        get => _layer?.LeastShare ?? HudLayer.DefaultLeastShare;
        set { if (_layer != null) _layer.LeastShare = value; }
    }
    /// <summary>Pixels of the HUD picture's elements drawn again over cells drawn anew so far.</summary>
    public long LaidPixels => _layer?.LaidPixels ?? 0;
    /// <summary>Whether the element is in the HUD's picture.</summary>
    internal bool InPicture(Frostline.Engine.UI.UIElement e) => _layer?.InPicture(e) ?? false;
    /// <summary>Why the HUD's picture was thrown out so far.</summary>
    public string History => _layer == null ? "" : $"member changed {_layer.DroppedForChange}, member gone {_layer.DroppedForMissing}, something drawn under a member {_layer.DroppedForOrder}";
    /// <summary>HUD elements in the picture.</summary>
    public int PictureElements => _layer?.Members ?? 0;

    /// <summary>Told of each part of a frame drawn (0 HUD read, 1 world, 2 picture laid, 3 HUD drawn), for benches.</summary>
    internal Action<int>? Phase { get; set; }

    public HudPass(WorldRenderer world, HudRenderer hud, bool keepPictures)
    {
        _world = world;
        _hud = hud;
        if (keepPictures) _layer = new HudLayer();
    }

    public void Draw(World world, int width, int height)
    {
        // Labels are laid out and their new lines baked before anything is drawn; the picture reads where they lie.
        _hud.BeginFrame(world, width, height);
        try { DrawLaidOut(world, width, height); }
        finally { _hud.EndFrame(); }
    }

    private void DrawLaidOut(World world, int width, int height)
    {
        FromPicture = false;
        var layer = Enabled && _world.StaticLayerEnabled ? _layer : null;
        layer?.Track(world, width, height, _hud);
        Phase?.Invoke(0);
        _world.Draw(world, width, height, layer);
        Phase?.Invoke(1);
        if (layer == null || _world.LayerMode == StaticLayerPlan.Mode.Off)
        {
            _hud.Draw(world, width, height);
            return;
        }
        if (_world.HudInFrame)
        {
            // The still elements are in the frame already, except over the cells redrawn this frame: there they are
            // drawn again, cut to those cells, in their place among the others (one pass, one batch).
            Phase?.Invoke(2);
            layer.DrawOthers(world, _hud, width, height, _world.Cover.Rectangles());
            Phase?.Invoke(3);
            FromPicture = true;
            return;
        }
        // The world is kept but the HUD's picture is missing or old: make it once elements held still.
        if (layer.Steady && layer.Build(world, _hud, width, height))
        {
            layer.CompositeAll();
            layer.DrawOthers(world, _hud, width, height);
            FromPicture = true;
            return;
        }
        _hud.Draw(world, width, height);
    }

    public void Dispose() => _layer?.Dispose();
}
