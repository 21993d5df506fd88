using Frostline.Desktop.Hud;
using Frostline.Engine;

namespace Frostline.Desktop.Render;

/// <summary>
/// The world and the HUD of one frame. While the world is drawn from its kept picture and the HUD held still, the
/// HUD comes from its own picture: inside the world's picture everywhere but the cells where moving things were
/// drawn, and laid over just those cells. Otherwise the HUD is drawn as usual.
/// </summary>
internal sealed class HudPass : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly HudRenderer _hud;
    private readonly HudLayer? _layer;

    /// <summary>Whether the HUD may be kept as a picture (on by default; benches compare).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Whether the last frame's HUD came from its picture.</summary>
    public bool FromPicture { get; private set; }
    public int Builds => _layer?.Builds ?? 0;

    public HudPass(WorldRenderer world, HudRenderer hud, bool keepPictures)
    {
        _world = world;
        _hud = hud;
        if (keepPictures) _layer = new HudLayer();
    }

    public void Draw(World world, int width, int height)
    {
        FromPicture = false;
        var layer = Enabled && _world.StaticLayerEnabled ? _layer : null;
        layer?.Track(world, width, height);
        _world.Draw(world, width, height, layer);
        if (layer == null || _world.LayerMode == StaticLayerPlan.Mode.Off)
        {
            _hud.Draw(world, width, height);
            return;
        }
        if (_world.HudInFrame)
        {
            layer.Composite(_world.Cover.Rectangles());
            FromPicture = true;
            return;
        }
        // The world is kept but the HUD picture is missing or old: make it once the HUD held still.
        if (layer.Steady && layer.Build(world, _hud, width, height))
        {
            layer.CompositeAll();
            FromPicture = true;
            return;
        }
        _hud.Draw(world, width, height);
    }

    public void Dispose() => _layer?.Dispose();
}
