using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Ends an attack when its state is left so the next one may start after the usual pause.</summary>
public class zk_WhiteBearAttack : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = animator.GetComponent<zk_StatePatternCharacter>();
        if (c == null) return;
        c.attackTime = c.world.Time.time;
        c.attackInMotion = false;
        c.timeBetweenAttack = c._timeBetweenAttack;
    }
}
