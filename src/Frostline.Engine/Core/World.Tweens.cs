using Frostline.Engine.Tweens;

namespace Frostline.Engine;

public sealed partial class World
{
    private TweenEngine? _tweens;

    /// <summary>The world's tweens, a frame system from the world's start (it must see every frame to time tweens).</summary>
    public TweenEngine Tweens
    {
        get
        {
            if (_tweens == null)
            {
                _tweens = new TweenEngine(this);
                AddSystem(_tweens);
            }
            return _tweens;
        }
    }
}
