using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>A present in the field: a projectile's hit adds one charge to its explosive; unhit it goes after 28 s.</summary>
public class zk_Present : Behaviour
{
    public Template? hitEffect, dissappearEffect;
    public Template? dynamiteSprite, freezeBombSprite, pickAxeSprite;
    public zk_WeaponBase? weapon;
    private GameObject? child;
    private bool hasBeenDestroyed, spriteAnimating;
    private UIFollowTarget? uiFollowTarget;
    public Vector3 tweenToPos;

    public bool hit => spriteAnimating;
    public GameObject? icon => child;

    public override void Start() => world.Timers.After(28f, Disappear, owner: this);

    private void Disappear()
    {
        if (hasBeenDestroyed) return;
        hasBeenDestroyed = true;
        if (dissappearEffect != null) Instantiate(dissappearEffect, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }

    public void OnCollisionEnter(Collision collision) => Struck(collision.gameObject);
    public void OnTriggerEnter(Collider other) => Struck(other.gameObject);

    /// <summary>Hit by something; only a projectile opens the present, and only once.</summary>
    public void Struck(GameObject other)
    {
        if (hasBeenDestroyed || spriteAnimating || !other.CompareTag("Projectile")) return;
        spriteAnimating = true;
        var anchor = new GameObject(world, "PresentAnchor");
        anchor.transform.position = transform.position;
        Destroy(anchor, 3f);
        var sprite = weapon?.weaponName switch
        {
            "Dynamite" => dynamiteSprite,
            "FreezeBomb" => freezeBombSprite,
            "PickAxe" => pickAxeSprite,
            _ => null,
        };
        var hud = GameObject.Find("HUD")?.transform;
        if (sprite != null && hud != null)
        {
            child = Instantiate(sprite, hud);
            uiFollowTarget = child.GetComponent<UIFollowTarget>() ?? child.AddComponent<UIFollowTarget>();
            uiFollowTarget.target = anchor.transform;
            uiFollowTarget.disableIfInvisible = true;
            uiFollowTarget.keepFollowing = true;
            uiFollowTarget.TweenUpTweenTo(tweenToPos);
            Destroy(child, 2.2f);
        }
        var w = weapon;
        world.Timers.After(1.2f, () => w?.pickupAmmo(1));
        if (hitEffect != null) Instantiate(hitEffect, transform.position, Quaternion.Identity);
        hasBeenDestroyed = true;
        Destroy(gameObject);
    }
}
