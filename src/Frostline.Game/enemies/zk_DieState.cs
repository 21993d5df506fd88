/*
 * Keeps a dead character still: each update sets the animator speed to zero and stops the
 * navigation agent if it is enabled, and the empty transition methods mean no request made here
 * can start another state.
 */
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Terminal state; the character stops updating once it has died.</summary>
public class zk_DieState : zk_ICharacterState
{
    public readonly zk_StatePatternCharacter character;

    public zk_DieState(zk_StatePatternCharacter character) => this.character = character;

    public void UpdateState()
    {
        var c = character;
        c.SetAnimatorSpeed(0);
        var agent = c.navMeshAgent;
        if (agent != null && agent.enabled) agent.isStopped = true;
    }

    public void OnTriggerEnter(Collider other) { }
    public void ToIdleState() { }
    public void ToChaseState() { }
    public void ToAttackState() { }
    public void ToObserveState() { }
}
