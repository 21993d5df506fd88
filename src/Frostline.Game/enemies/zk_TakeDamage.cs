using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>When the stagger clip ends the character goes back to observing, whatever it was doing before.</summary>
public class zk_TakeDamage : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = animator.GetComponent<zk_StatePatternCharacter>();
        if (c != null) c.currentState = c.observeState;
    }
}
