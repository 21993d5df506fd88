using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>A present in the field: a projectile's hit adds one charge to its explosive; unhit it goes after 28 s.</summary>
public class zk_Present : Behaviour, IRestartOnSpawn
{
    /// <summary>The pool the presents are made ready in at scene load and taken from as a wave begins.</summary>
    public const string PoolName = "PresentPool";

    public Template? hitEffect, dissappearEffect;
    public Template? dynamiteSprite, freezeBombSprite, pickAxeSprite;
    public zk_WeaponBase? weapon;
    private GameObject? child;
    private bool hasBeenDestroyed, spriteAnimating;
    private UIFollowTarget? uiFollowTarget;
    public Vector3 tweenToPos;

    public bool hit => spriteAnimating;
    public GameObject? icon => child;

    private readonly Action _disappear;
    private static readonly Action<object> s_pickup = static w => (w as zk_WeaponBase)?.pickupAmmo(1);

    public zk_Present() => _disappear = Disappear;

    /// <summary>A present from the present pool (made there when none waits), under a location as a new one would be.</summary>
    public static GameObject Place(World world, Template template, Transform location)
    {
        var pool = world.Pools.TryGet(PoolName, out var p) ? p : world.Pools.Create(PoolName);
        var t = pool.Spawn(template, location.position, location.rotation, location);
        t.localRotation = Quaternion.Identity;
        return t.gameObject;
    }

    // Back to its pool at the moment destroying it would take it, else destroyed.
    private void Remove()
    {
        if (gameObject.pool is SpawnPool pool && pool.IsSpawned(gameObject)) pool.Recycle(gameObject);
        else Destroy(gameObject);
    }

    // Runs at each spawn from the pool, as it would for a new present.
    public override void Start() => world.Timers.After(28f, _disappear, owner: this);

    public override void OnSpawned()
    {
        hasBeenDestroyed = false;
        spriteAnimating = false;
        child = null;
        uiFollowTarget = null;
    }

    private readonly GameObject?[] _keptIcons = new GameObject?[3];
    private GameObject? _keptAnchor;
    private bool _iconShowing;
    private static readonly Action<object> s_hideIcon = static o => ((zk_Present)o).HideIcon();

    private void HideIcon()
    {
        _iconShowing = false;
        foreach (var icon in _keptIcons) if (icon != null && !icon.destroyed) icon.SetActive(false);
    }

    // What the present kept for its pop-ups goes with it.
    public override void OnDestroy()
    {
        foreach (var icon in _keptIcons) if (icon != null) Destroy(icon);
        if (_keptAnchor != null) Destroy(_keptAnchor);
    }

    // As if destroyed: the pending disappearance dies with this life.
    public override void OnDespawned() => CancelInvoke();

    private void Disappear()
    {
        if (hasBeenDestroyed) return;
        hasBeenDestroyed = true;
        if (dissappearEffect != null) Instantiate(dissappearEffect, transform.position, Quaternion.Identity);
        Remove();
    }

    public void OnCollisionEnter(Collision collision) => Struck(collision.gameObject);
    public void OnTriggerEnter(Collider other) => Struck(other.gameObject);

    /// <summary>Hit by something; only a projectile opens the present, and only once.</summary>
    public void Struck(GameObject other)
    {
        if (hasBeenDestroyed || spriteAnimating || !other.CompareTag("Projectile")) return;
        spriteAnimating = true;
        // The icon and its anchor: kept per present and shown again by a later life's hit while none of them shows, so
        // a hit in play builds none once the present has popped one; a second while one shows is made as before.
        bool free = !_iconShowing;
        GameObject anchor;
        if (free && _keptAnchor != null && !_keptAnchor.destroyed) anchor = _keptAnchor;
        else if (free) anchor = _keptAnchor = new GameObject(world, "PresentAnchor");
        else
        {
            anchor = new GameObject(world, "PresentAnchor");
            Destroy(anchor, 3f);
        }
        anchor.transform.position = transform.position;
        int kind = weapon?.weaponName switch { "Dynamite" => 0, "FreezeBomb" => 1, "PickAxe" => 2, _ => -1 };
        var sprite = kind switch { 0 => dynamiteSprite, 1 => freezeBombSprite, 2 => pickAxeSprite, _ => null };
        var hud = GameObject.Find("HUD")?.transform;
        if (sprite != null && hud != null)
        {
            var kept = _keptIcons[kind];
            bool reuse = free && kept != null && !kept.destroyed;
            if (reuse) { child = kept!; child.SetActive(true); }
            else child = Instantiate(sprite, hud);
            uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
            uiFollowTarget.target = anchor.transform;
            uiFollowTarget.disableIfInvisible = true;
            uiFollowTarget.keepFollowing = true;
            uiFollowTarget.TweenUpTweenTo(tweenToPos);
            if (free)
            {
                _keptIcons[kind] = child;
                _iconShowing = true;
                // Not owned by the present: the icon flies on after the present has gone.
                world.Timers.After(2.2f, s_hideIcon, this);
            }
            else Destroy(child, 2.2f);
        }
        world.Timers.After(1.2f, s_pickup, (object?)weapon ?? s_pickup);
        if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
        hasBeenDestroyed = true;
        Remove();
    }
}
