/*
 * Keeps a character standing and striking while this is its current state. UpdateState never
 * leaves the state itself; the change comes from a call to ToChaseState or ToObserveState, which
 * swap the character's currentState.
 */
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Stands facing the target and starts an attack animation every timeBetweenAttack seconds.</summary>
public class zk_AttackState : zk_ICharacterState
{
    public readonly zk_StatePatternCharacter character;

    public zk_AttackState(zk_StatePatternCharacter character) => this.character = character;

    public void UpdateState()
    {
        var c = character;
        c.FaceTarget();
        c.SetAnimatorSpeed(0);
        var agent = c.navMeshAgent;
        if (agent != null && agent.enabled) agent.isStopped = true;
        float now = c.world.Time.time;
        // The last attack time lives on the character, so it outlasts a change of state. With
        // attackTime 10 and timeBetweenAttack 2, the next attack starts on the first frame later
        // than 12.
        if (now > c.attackTime + c.timeBetweenAttack)
        {
            var names = c.attackName;
            if (names.Length > 0 && c.animator != null)
                c.animator.SetTrigger(names[c.world.Random.Range(0, names.Length)]);
            c.PlayAttackSound();
            c.attackTime = now;
        }
    }

    public void OnTriggerEnter(Collider other) { }
    public void ToIdleState() { }
    public void ToChaseState() => character.currentState = character.chaseState;
    public void ToAttackState() { }
    public void ToObserveState() => character.currentState = character.observeState;
}
