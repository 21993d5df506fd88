/*
 * Plays a single stagger per hit window: the first UpdateState sets the trigger and raises
 * isTakingDamage, and later updates return early until a timer clears the flag 2.5 seconds on.
 */
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Staggers once; the take-damage hook returns the character to observing when the clip ends.</summary>
public class zk_TakeDamageState : zk_ICharacterState
{
    public readonly zk_StatePatternCharacter character;
    public bool isTakingDamage;
    /// <summary>
    /// Built once in the constructor, so each stagger hands the timer the same delegate instead of
    /// allocating a closure.
    /// </summary>
    private readonly Action _clear;

    public zk_TakeDamageState(zk_StatePatternCharacter character)
    {
        this.character = character;
        _clear = () => isTakingDamage = false;
    }

    public void UpdateState()
    {
        if (isTakingDamage) return;
        var c = character;
        c.SetAnimatorSpeed(0);
        c.animator?.SetTrigger("Take Damage");
        isTakingDamage = true;
        // The flag is cleared by this timer, not by the end of the clip.
        c.world.Timers.After(2.5f, _clear);
    }

    public void OnTriggerEnter(Collider other) { }
    public void ToIdleState() { }
    public void ToChaseState() => character.currentState = character.chaseState;
    public void ToAttackState() => character.currentState = character.attackState;
    public void ToObserveState() => character.currentState = character.observeState;
}
