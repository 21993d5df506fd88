using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Damage;

namespace Frostline.Game.Autoplay;

/// <summary>
/// Plays as a person would, only through the pointer: it taps the controls of the screen in front of it,
/// follows the tutorial's pointing hand, and in a day aims at the enemy nearest the base through the camera,
/// taps to throw, holds for boost shots when the weapon can boost, arms an explosive for a group, and taps
/// coins. It decides after each frame; its presses reach the game at the next one, as a real mouse's would.
/// </summary>
public sealed class AutoplayBot
{
    private readonly World _world;
    private readonly ScriptedInputBackend _input;
    private readonly AutoplayOptions _options;
    private readonly ScreenControls _controls;
    private readonly PointerPlan _plan = new();

    private float _nextActionAt;
    private float _nextLookAt;
    private bool _armingSlot;
    private float _noExplosiveUntil;
    // Enemies beyond this are still walking in; the bot waits for them rather than chase the spawn.
    private const float _farthestWorthChasing = 26f;

    public AutoplayBot(World world, ScriptedInputBackend input, AutoplayOptions options)
    {
        _world = world;
        _input = input;
        _options = options;
        _controls = new ScreenControls(world);
        _lookable = new SceneShortlist(world, static go => go.CompareTag("Coin") || go.GetComponent<zk_Status>() != null);
    }

    public int taps { get; private set; }
    public int boostShots { get; private set; }
    public int explosivesArmed { get; private set; }

    /// <summary>Looks at the screen after a frame and queues the next pointer events.</summary>
    public void Think()
    {
        float now = _world.Time.unscaledTime;
        if (_plan.busy)
        {
            _plan.Run(now, _input);
            return;
        }
        if (now < _nextActionAt) return;

        // Controls of the screen first: offers, end screens, menus, the title. A person glances, not stares.
        if (now >= _nextLookAt)
        {
            _nextLookAt = now + 0.25f;
            if (_controls.TryFindControl(_options.keepGoing, out var control))
            {
                Tap(control, now, settle: 0.4f);
                return;
            }
        }

        var controller = _world.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
        if (controller == null || !controller.canFire || controller.IsPaused) return;
        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        if (level != null && level.isGameOver) return;
        var cam = Camera.main;
        if (cam == null) return;
        if (FollowTutorial(controller, cam, now)) return;
        PlayDay(controller, cam, now);
    }

    /// <summary>Does what the running tutorial step asks; true when it asked for something.</summary>
    private bool FollowTutorial(zk_WeaponController controller, Camera cam, float now)
    {
        var lane = LanePoint(cam);
        if (controller.inLearnToScrollMode)
        {
            _plan.Drag(lane, lane + new Vector2(-260f, 0f), now, 0.5f);
            _nextActionAt = now + 1f;
            return true;
        }
        if (controller.inLearnToEquipSpecialMode && !controller.ExplosiveSelected && _controls.TryFindExplosiveSlot(out var slot))
        {
            explosivesArmed++;
            Tap(slot, now, settle: 0.5f);
            return true;
        }
        if (controller.inLewrnToBoostMode && controller.selectedWeapon != null && controller.selectedWeapon.canBoost)
        {
            boostShots++;
            Hold(lane, now, MathF.Min(_options.boostHold, controller.selectedWeapon.maxBoostTime), settle: 1f);
            return true;
        }
        if (controller.inLearnToThrowMode || controller.inLearnToThrowExplosiveMode)
        {
            Tap(HandPoint(cam) ?? lane, now, settle: 1f);
            return true;
        }
        return false;
    }

    private void PlayDay(zk_WeaponController controller, Camera cam, float now)
    {
        // One walk over the scene finds the coin to collect and the enemies, as separate walks would.
        if (LookAtScene(cam, out var coin))
        {
            Tap(coin, now, settle: _options.throwInterval);
            return;
        }

        var lead = FindLeadingEnemy(out int groupSize);
        if (lead == null) return;
        var screen = cam.WorldToScreenPoint(AimPoint(lead));
        if (screen.Z <= 0f) return;
        float w = _world.Screen.width, h = _world.Screen.height;
        // An enemy that holds its ground out of view is fetched by dragging the view towards it; holding a press
        // near the side edges pans the camera too, so throws wait until the enemy is well inside the view.
        if (screen.X > w * 0.86f && lead.transform.position.X < _farthestWorthChasing)
        {
            float dx = MathF.Min(screen.X - w * 0.6f, w * 0.35f);
            _plan.Drag(new Vector2(w * 0.6f, h * 0.55f), new Vector2(w * 0.6f - dx, h * 0.55f), now, 0.35f);
            _nextActionAt = now + 0.8f;
            return;
        }
        if (screen.X < w * 0.08f)
        {
            float dx = MathF.Min(w * 0.3f - screen.X, w * 0.35f);
            _plan.Drag(new Vector2(w * 0.4f, h * 0.55f), new Vector2(w * 0.4f + dx, h * 0.55f), now, 0.35f);
            _nextActionAt = now + 0.8f;
            return;
        }
        if (!OnScreen(new Vector2(screen.X, screen.Y), 4f) || screen.X > w * 0.86f) return;
        var point = new Vector2(screen.X, screen.Y);

        if (_armingSlot)
        {
            // The slot was tapped last time: an explosive that did not arm has none left for now.
            _armingSlot = false;
            if (!controller.ExplosiveSelected) _noExplosiveUntil = now + 15f;
        }
        if (!controller.ExplosiveSelected && now >= _noExplosiveUntil && groupSize >= _options.groupSizeForExplosive
            && _controls.TryFindExplosiveSlot(out var slot))
        {
            explosivesArmed++;
            _armingSlot = true;
            Tap(slot, now, settle: 0.15f);
            return;
        }

        var weapon = controller.selectedWeapon;
        bool boost = weapon != null && weapon.canBoost && !controller.ExplosiveSelected && lead.Health >= _options.boostHealth;
        if (boost)
        {
            boostShots++;
            Hold(point, now, MathF.Min(_options.boostHold, weapon!.maxBoostTime), settle: _options.throwInterval);
            return;
        }
        Tap(point, now, settle: _options.throwInterval);
    }

    private bool OnScreen(Vector2 p, float margin)
        => p.X >= margin && p.Y >= margin && p.X <= _world.Screen.width - margin && p.Y <= _world.Screen.height - margin;

    /// <summary>A point on the lane in the middle of the view, where a throw lands among the enemies' path.</summary>
    private Vector2 LanePoint(Camera cam)
    {
        var s = cam.WorldToScreenPoint(new Vector3(cam.transform.position.X + 6f, 1f, -0.78f));
        var p = new Vector2(s.X, s.Y);
        return OnScreen(p, 20f) ? p : new Vector2(_world.Screen.width * 0.6f, _world.Screen.height * 0.45f);
    }

    /// <summary>Where the tutorial's pointing hand is, when it is showing.</summary>
    private Vector2? HandPoint(Camera cam)
    {
        var hand = _world.Find("Hand")?.GetComponent<UIElement>();
        if (hand == null || !hand.isActiveAndEnabled || !hand.visible) return null;
        var c = hand.screenRect.center;
        return OnScreen(c, 4f) ? c : null;
    }

    // The living enemies seen by the last look, in the scene's order; room for a crowd, not a longer list at each peak.
    private readonly List<zk_Status> _seen = new(64);
    // Coins and bodies with a status: the only objects the look below does anything with.
    private readonly SceneShortlist _lookable;

    /// <summary>
    /// Walks the scene once: true with the point of the first coin in view, in the scene's order; otherwise the
    /// enemies that are not dead are kept for <see cref="FindLeadingEnemy"/>.
    /// </summary>
    private bool LookAtScene(Camera cam, out Vector2 coin)
    {
        _seen.Clear();
        var objects = _lookable.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            if (go.CompareTag("Coin"))
            {
                var p = cam.WorldToScreenPoint(go.transform.position);
                coin = new Vector2(p.X, p.Y);
                if (p.Z > 0f && OnScreen(coin, 0f)) { _seen.Clear(); return true; }
            }
            if (go.CompareTag("Player")) continue;
            var s = go.GetComponent<zk_Status>();
            if (s == null || s.isDead) continue;
            _seen.Add(s);
        }
        coin = default;
        return false;
    }

    private zk_Status? FindLeadingEnemy(out int groupSize)
    {
        zk_Status? best = null;
        float bestX = float.MaxValue;
        for (int i = 0; i < _seen.Count; i++)
        {
            var s = _seen[i];
            if (s.Health <= 0f) continue;
            float x = s.transform.position.X;
            if (x < bestX) { bestX = x; best = s; }
        }
        groupSize = 0;
        if (best == null) { _seen.Clear(); return null; }
        var center = best.transform.position;
        float r2 = _options.groupRadius * _options.groupRadius;
        for (int i = 0; i < _seen.Count; i++)
            if (Vector3.DistanceSquared(_seen[i].transform.position, center) <= r2) groupSize++;
        _seen.Clear();
        return best;
    }

    /// <summary>The enemy's body, a little ahead of it along the lane for the throw's flight.</summary>
    private static Vector3 AimPoint(zk_Status enemy)
    {
        var t = enemy.transform;
        var body = t.position + new Vector3(0f, 1f, 0f);
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.CompareTag("EnemyBody")) { body = c.position; break; }
        }
        return body + new Vector3(-0.15f, 0f, 0f);
    }

    private void Tap(Vector2 point, float now, float settle) => Hold(point, now, 0f, settle);

    private void Hold(Vector2 point, float now, float seconds, float settle)
    {
        _plan.Hold(point, now, seconds);
        _plan.Run(now, _input);
        _nextActionAt = now + seconds + settle;
        taps++;
    }
}
