using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Scene;
using Frostline.Game.Shop;

namespace Frostline.Game.Scene.Combat;

/// <summary>
/// The player's side of the lane: the thrower on the base, the weapons with their projectiles and effects, the
/// inventory, the weapon and player controllers, the flamethrower, the crossbow towers, the camera controls and
/// the combat displays of the HUD.
/// </summary>
public sealed class CombatScenePart : IScenePart
{
    public int order => ScenePartOrder.Combat;

    public void Build(GameSceneContext scene)
    {
        var world = scene.world;
        var player = scene.player ?? throw new InvalidOperationException("The combat part needs the base built first.");

        CombatPhysics.SetUpLayers(world);
        var fx = CombatEffects.Register(scene);
        var projectiles = CombatProjectiles.Register(scene, fx);

        var thrower = ThrowerFigure.Build(scene, player.transform);

        // Weapons are found by tag when the inventory wakes, so their root wakes first.
        var weaponsRoot = scene.CreateRoot("Weapons");
        var weapons = CombatWeapons.Build(scene, weaponsRoot.transform, projectiles, thrower.events);

        var invObject = scene.CreateRoot("InventoryManager");
        var inv = invObject.AddComponent(new zk_InventoryManager
        {
            debugging = false,
            // One enabled explosive slot per special weapon, so all three can be carried at once.
            explosivesSlotsEnabled = 3,
        });

        var hud = CombatHud.Build(scene, weapons);

        var wc = new zk_WeaponController
        {
            debugging = false,
            characterAnimator = thrower.figure,
            animationEventsManager = thrower.events,
            selectedWeapon = weapons.slingshot,
            ammoGUIList = hud.ammoGuiList,
            boostGui = hud.boostGauge,
            boostGuiParent = hud.root.transform,
            uiRoot = hud.root.gameObject,
            canvasBoostGui = null,
            dragCameraFollowObject = scene.CreateRoot("DragCameraFollow"),
        };
        player.AddComponent(wc);
        hud.ammo.wc = wc;
        // Only pick-ups count as picked by a tap; anything else under the finger is aimed at.
        world.Gestures.picker ??= new PickupPicker(world);

        var flame = Flamethrower.Build(scene, player.transform);
        var towers = CrossbowTowers.Build(scene, projectiles);
        var pc = new zk_PlayerController
        {
            debugging = false,
            flameThrower = flame.root,
            fireTrigger = flame.trigger,
            fire = flame.particles,
            crossbowTower1 = towers.tower1,
            crossbowTower2 = towers.tower2,
            crossbowProjectileWeapon1 = towers.weapon1,
            crossbowProjectileWeapon2 = towers.weapon2,
            crossbowTower1Range = towers.range1,
            crossbowTower2Range = towers.range2,
            baseFlameLifetime = CombatTuning.FlameBaseLifetime,
            iceBombButton = hud.iceBombButton,
            axeButton = hud.axeButton,
        };
        player.AddComponent(pc);

        if (scene.camera != null)
        {
            var cam = scene.camera.gameObject;
            cam.AddComponent(new CameraRig());
            cam.AddComponent(new zk_TouchCameraControl());
        }

        if (scene.gameManager != null)
        {
            scene.gameManager.inventoryManager = inv;
            scene.gameManager.dynamiteItemButton = hud.dynamiteButton;
        }
        if (scene.levelManager != null)
        {
            scene.levelManager.weaponController = wc;
            scene.levelManager.killStreakUI = hud.killStreak;
            scene.levelManager.furyBar = hud.furyBar;
        }

        scene.AfterBuild(() => CombatWeapons.StockForTheDay(weapons, inv));
    }
}
