/*
 * Switches the claw on through the inherited Arm as the animator state begins and off as it ends,
 * keeping the returned weapon, which may be null.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>Arms the white bear's claw for the length of its swipe.</summary>
public class zk_WhiteBearClawAttack : zk_MeleeAttackHook
{
    /// <summary>
    /// Runs down the left arm of the rig, so it must follow any renaming of those bones.
    /// </summary>
    internal const string Path = "RigPelvis/RigSpine1/RigSpine2/RigSpine3/RigSpine4/RigSpine5/RigRibcage/RigLArm1/RigLArm2/RigLArmPalm/RigLArmMiddle1/";
    private zk_MeleeWeapon? claw;

    protected override string BonePath => Path;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => claw = Arm(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => claw = Arm(animator, false);
}
