using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>
/// Arms the melee weapon at a bone path for exactly as long as its attack state runs.
/// </summary>
public abstract class zk_MeleeAttackHook : StateMachineBehaviour
{
    /// <summary>Path from the animator's object to the bone that carries the weapon.</summary>
    protected abstract string BonePath { get; }

    // Each animator has its own hook, so the weapon and its volume are looked up once, not at every swing.
    private Animator? _lookedUpFor;
    private zk_MeleeWeapon? _weapon;
    private Collider? _volume;

    // A body made ahead of play looks its weapon up then, not at its first swing.
    public override void OnAnimatorPrepare(Animator animator) => LookUp(animator);

    private void LookUp(Animator animator)
    {
        _lookedUpFor = animator;
        _weapon = Find(animator.transform, BonePath);
        _volume = _weapon?.GetComponent<Collider>();
    }

    protected zk_MeleeWeapon? Arm(Animator animator, bool active)
    {
        if (_lookedUpFor != animator || _weapon == null || _weapon.destroyed || (_volume != null && _volume.destroyed))
            LookUp(animator);
        var weapon = _weapon;
        if (weapon == null) return null;
        weapon.SetIsAnimActive(active);
        // The blade's volume exists only while it can hurt: physics need not follow it between swings, and a
        // blade that starts its swing already touching the wall still lands.
        var volume = _volume;
        if (volume != null) volume.enabled = active;
        return weapon;
    }

    internal static zk_MeleeWeapon? Find(Transform root, string path)
    {
        // A path that ends in '/' names the bone before the slash.
        var bone = path.Length > 0 && path[^1] == '/' ? root.Find(path.AsSpan(0, path.Length - 1).ToString()) : root.Find(path);
        return bone?.GetComponent<zk_MeleeWeapon>();
    }
}
