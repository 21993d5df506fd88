using Frostline.Engine.Audio;

namespace Frostline.Engine;

public sealed partial class World
{
    private AudioService? _audio;

    /// <summary>Music and effects; the headless recorder plays them until the desktop sets a device backend.</summary>
    public AudioService Audio
    {
        get
        {
            if (_audio != null) return _audio;
            _audio = Services.GetOrAdd(() => new AudioService(this));
            AddSystem(_audio);
            return _audio;
        }
    }
}
