using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>The thrower's animator as the events component drives it: play a state, set the speed.</summary>
internal sealed class ThrowerAnimator
{
    private readonly GameObject _owner;
    public string? lastState;
    public float speed = 1f;

    public ThrowerAnimator(GameObject owner) => _owner = owner;

    public void Play(string state, float normalizedTime)
    {
        lastState = state;
    }

    public void SetSpeed(float s) => speed = s;
}
