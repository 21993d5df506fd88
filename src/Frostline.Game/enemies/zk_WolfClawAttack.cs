/*
 * Brackets the swipe's animator state with the inherited Arm, true on entry and false on exit, and
 * keeps the returned weapon, which may be null.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>Arms the wolf's fore claw for the length of its swipe.</summary>
public class zk_WolfClawAttack : zk_MeleeAttackHook
{
    /// <summary>
    /// The " 1" endings belong to the bone names; dropping them would name different bones.
    /// </summary>
    internal const string Path = "RigPelvis/RigSpine1/RigSpine2/RigSpine3/RigSpine4/RigSpine5/RigSpine6/RigRibcage/RigRLegCollarbone/RigRLeg1 1/RigRLeg2 1/RigRLegPalm 1/RigRLegDigit01 1/RigRLegDigit02 1";
    private zk_MeleeWeapon? wolfClaw;

    protected override string BonePath => Path;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => wolfClaw = Arm(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => wolfClaw = Arm(animator, false);
}
