/*
 * Wraps the bite's animator state in two calls to the inherited Arm, true on entry and false on
 * exit, and keeps the returned weapon, which may be null.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>Arms the wolf's jaws for the length of its bite.</summary>
public class zk_WolfBiteAttack : zk_MeleeAttackHook
{
    /// <summary>
    /// Ends at the head bone; the names have to match the wolf's rig exactly, case included.
    /// </summary>
    internal const string Path = "RigPelvis/RigSpine1/RigSpine2/RigSpine3/RigSpine4/RigSpine5/RigSpine6/RigRibcage/RigNeck1/RigNeck2/RigNeck3/RigNeck4/RigNeck5/RigHead";
    private zk_MeleeWeapon? wolfMouth;

    protected override string BonePath => Path;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => wolfMouth = Arm(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => wolfMouth = Arm(animator, false);
}
