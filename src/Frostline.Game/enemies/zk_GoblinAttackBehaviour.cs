/*
 * Arms the dagger when the attack's animator state is entered and disarms it on exit; Path spells
 * out the whole bone chain, so renaming a bone in the rig means changing it here too.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>Arms the goblin's dagger for the length of its attack.</summary>
public class zk_GoblinAttackBehaviour : zk_MeleeAttackHook
{
    internal const string Path = "RigPelvis/RigSpine1/RigSpine2/RigSpine3/RigSpine4/RigRibcage/RigRArmUpperarm/RigRArmForearm/RigRArmPalm/Dagger";
    private zk_MeleeWeapon? knife;

    protected override string BonePath => Path;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => knife = Arm(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => knife = Arm(animator, false);
}
