using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>An intro played at the start of a day; it tells its listeners when it has finished.</summary>
public abstract class LevelIntro : Behaviour
{
    public event Action? introCompleted;

    protected void SafelyCallIntroCompleted() => introCompleted?.Invoke();

    public virtual void IntroStart() { }
}
