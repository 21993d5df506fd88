using Frostline.Engine;
using System.Numerics;

namespace Frostline.Game.Enemies;

/// <summary>Runs at the target until within attack distance.</summary>
public class zk_ChaseState : zk_ICharacterState
{
    public readonly zk_StatePatternCharacter character;

    public zk_ChaseState(zk_StatePatternCharacter character) => this.character = character;

    public void UpdateState()
    {
        var c = character;
        if (c.isEngaged && c.engagedOpponent == c.emptyOpponent)
        {
            c.world.Log.Warning("Didn't get referrence to opponent object");
            ToObserveState();
            return;
        }
        c.SetAnimatorSpeed(c.chaseSpeed);
        var agent = c.navMeshAgent;
        if (agent != null && agent.enabled)
        {
            agent.speed = c.chaseSpeed;
            agent.destination = c.LaneGoal(c.target);
            agent.isStopped = false;
        }
        // Walkers keep their own depth on the lane, so only the distance they can close along it counts: one
        // shoved off the middle by the crowd would otherwise run at the wall for good without striking.
        if (c.target != null && Vector3.Distance(c.transform.position, c.LaneGoal(c.target)) < c.attackDistance)
            ToAttackState();
    }

    public void OnTriggerEnter(Collider other) { }
    public void ToIdleState() { }
    public void ToChaseState() { }
    public void ToAttackState() => character.currentState = character.attackState;
    public void ToObserveState() => character.currentState = character.observeState;
}
