using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Leaves the body lying still when the death clip ends, until the pool reuses it.</summary>
public class zk_Die : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = animator.GetComponent<zk_StatePatternCharacter>();
        animator.enabled = false;
        if (c != null) c.enabled = false;
    }
}
