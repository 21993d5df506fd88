namespace Frostline.Engine;

public sealed partial class World
{
    private AnimationSystem? _animation;

    /// <summary>The world's animators and clip players, made on first use and updated every frame after Update.</summary>
    public AnimationSystem Animation
    {
        get
        {
            if (_animation != null) return _animation;
            _animation = new AnimationSystem();
            AddSystem(_animation);
            Services.Register(_animation);
            return _animation;
        }
    }
}
