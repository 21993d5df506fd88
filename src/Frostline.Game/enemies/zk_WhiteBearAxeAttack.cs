/*
 * Calls the inherited Arm with true when the animator state is entered and false when it is left,
 * keeping the weapon it returns, which may be null.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>Arms the white bear's axe for the length of its swing.</summary>
public class zk_WhiteBearAxeAttack : zk_MeleeAttackHook
{
    /// <summary>
    /// Bone names from the pelvis to the axe; renaming one in the rig means changing it here.
    /// </summary>
    internal const string Path = "RigPelvis/RigSpine1/RigSpine2/RigSpine3/RigSpine4/RigSpine5/RigRibcage/RigRArm1/RigRArm2/RigRArmPalm/Dummy001/Axe";
    private zk_MeleeWeapon? axe;

    protected override string BonePath => Path;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => axe = Arm(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => axe = Arm(animator, false);
}
