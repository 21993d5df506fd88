using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>The wolf's stagger: back to observing at normal clip and walking speed once the clip ends.</summary>
public class zk_WolfTakeDamageBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => animator.world.Log.Debug("Wolf take damage entered");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.world.Log.Debug("Wolf take damage left");
        var c = animator.GetComponent<zk_StatePatternCharacter>();
        if (c == null) return;
        c.currentState = c.observeState;
        animator.speed = 1;
        if (c.navMeshAgent != null) c.navMeshAgent.speed = 1;
    }
}
