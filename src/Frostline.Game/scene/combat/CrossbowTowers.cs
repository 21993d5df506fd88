/*
 * Builds two stone towers, each with a crossbow weapon and a trigger capsule as its targeting
 * range, and returns them as Parts for the player controller. Build makes the two materials they
 * share and calls Tower once for each; only name and position differ. Both towers are inactive
 * when they leave here and stay hidden until their root is activated.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;

namespace Frostline.Game.Scene.Combat;

/// <summary>The two crossbow towers beside the base, shown by the crossbow upgrade; each carries its bow.</summary>
public static class CrossbowTowers
{
    public sealed class Parts
    {
        public GameObject tower1 = null!, tower2 = null!;
        public zk_ProjectileWeapon weapon1 = null!, weapon2 = null!;
        public CapsuleCollider range1 = null!, range2 = null!;
    }

    public static Parts Build(GameSceneContext scene, CombatProjectiles.Set projectiles)
    {
        var stone = new Material("TowerStone", new Color(0.6f, 0.6f, 0.65f));
        var roof = new Material("TowerRoof", new Color(0.45f, 0.25f, 0.15f));
        var p = new Parts();
        (p.tower1, p.weapon1, p.range1) = Tower(scene, "CrossbowTower1", CombatTuning.Tower1, stone, roof, projectiles.bolt);
        (p.tower2, p.weapon2, p.range2) = Tower(scene, "CrossbowTower2", CombatTuning.Tower2, stone, roof, projectiles.bolt);
        return p;
    }

    private static (GameObject, zk_ProjectileWeapon, CapsuleCollider) Tower(GameSceneContext scene, string name, Vector3 at,
        Material stone, Material roof, Template bolt)
    {
        var root = scene.CreateRoot(name);
        root.transform.position = at;
        ModelBuilder.Part(root.transform, "Shaft", PrimitiveType.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(1.2f, 2f, 1.2f), stone);
        ModelBuilder.Part(root.transform, "Roof", PrimitiveType.Cone, new Vector3(0f, 4.6f, 0f), new Vector3(1.8f, 1.2f, 1.8f), roof);
        // This object is given no "Weapon" tag here, unlike those of CombatWeapons, so the
        // inventory's search by tag passes it over. It also serves as the weapon's own launch
        // point.
        var bow = new GameObject(scene.world, "Crossbow", root.transform);
        bow.transform.localPosition = new Vector3(0.5f, 4f, 0f);
        var weapon = bow.AddComponent(new zk_ProjectileWeapon
        {
            debugging = false,
            weaponName = "Crossbow",
            infiniteAmmo = true,
            ammoCapacity = 1,
            damage = CombatTuning.CrossbowDamage,
            projectileTemplate = bolt,
            launchPosition = bow.transform,
        });
        // The targeting range: a tall capsule along the lane, resized by the agility upgrade.
        var range = new GameObject(scene.world, "Range", root.transform);
        range.layer = CombatPhysics.IgnoreRaycast;
        var capsule = range.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 4f;
        capsule.height = 15f;
        // Direction 0 lays the capsule along x. Centred on a tower at x -17, the height of 15
        // reaches from about -24.5 to -9.5, and the radius of 4 sets the spread across the lane.
        capsule.direction = 0;
        root.SetActive(false);
        return (root, weapon, capsule);
    }
}
