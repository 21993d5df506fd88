using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>One state of a state-pattern character; the character runs the current one each frame.</summary>
public interface zk_ICharacterState
{
    void UpdateState();
    void OnTriggerEnter(Collider other);
    void ToIdleState();
    void ToChaseState();
    void ToAttackState();
    void ToObserveState();
}
