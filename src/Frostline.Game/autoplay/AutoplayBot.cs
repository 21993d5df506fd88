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
/// Plays as a person would, only through the pointer: it taps the controls of the screen in front of it, and
/// in a day it aims at the enemy nearest the base through the camera, taps to throw, holds for boost shots when
/// the weapon can boost, arms an explosive for a group, and taps coins. It decides after each frame; its
/// presses reach the game at the next one, as a real mouse's would.
/// </summary>
public sealed class AutoplayBot
{
    private readonly World _world;
    private readonly ScriptedInputBackend _input;
    private readonly AutoplayOptions _options;
    private readonly ScreenControls _controls;

    private bool _pressing;
    private float _releaseAt;
    private float _nextActionAt;
    private Vector2 _pressPosition;
    private float _nextLookAt;

    public AutoplayBot(World world, ScriptedInputBackend input, AutoplayOptions options)
    {
        _world = world;
        _input = input;
        _options = options;
        _controls = new ScreenControls(world);
    }

    public int taps { get; private set; }
    public int boostShots { get; private set; }
    public int explosivesArmed { get; private set; }

    /// <summary>Looks at the screen after a frame and queues the next pointer events.</summary>
    public void Think()
    {
        float now = _world.Time.unscaledTime;
        if (_pressing)
        {
            if (now < _releaseAt) return;
            _input.Release(_pressPosition);
            _pressing = false;
            _nextActionAt = now + 0.05f;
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

        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        if (level == null || level.isGameOver || !level.canFire) return;
        PlayDay(now);
    }

    private void PlayDay(float now)
    {
        var cam = Camera.main;
        if (cam == null) return;

        if (TryFindCoin(cam, out var coin))
        {
            Tap(coin, now, settle: _options.throwInterval);
            return;
        }

        var lead = FindLeadingEnemy(out int groupSize);
        if (lead == null) return;
        var aim = AimPoint(lead);
        var screen = cam.WorldToScreenPoint(aim);
        if (screen.Z <= 0f || screen.X < 4f || screen.Y < 4f || screen.X > _world.Screen.width - 4f || screen.Y > _world.Screen.height - 4f)
            return;
        var point = new Vector2(screen.X, screen.Y);

        var controller = _world.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
        if (controller != null && !controller.ExplosiveSelected && groupSize >= _options.groupSizeForExplosive
            && _controls.TryFindExplosiveSlot(out var slot))
        {
            explosivesArmed++;
            Tap(slot, now, settle: 0.15f);
            return;
        }

        bool boost = controller?.selectedWeapon != null && controller.selectedWeapon.canBoost && !controller.ExplosiveSelected
                     && lead.Health >= _options.boostHealth;
        float hold = boost ? MathF.Min(_options.boostHold, controller!.selectedWeapon!.maxBoostTime) : 0f;
        if (boost) boostShots++;
        Press(point, now, hold, settle: _options.throwInterval);
    }

    private zk_Status? FindLeadingEnemy(out int groupSize)
    {
        zk_Status? best = null;
        float bestX = float.MaxValue;
        var objects = _world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy || go.CompareTag("Player")) continue;
            var s = go.GetComponent<zk_Status>();
            if (s == null || s.isDead || s.Health <= 0f) continue;
            float x = go.transform.position.X;
            if (x < bestX) { bestX = x; best = s; }
        }
        groupSize = 0;
        if (best == null) return null;
        var center = best.transform.position;
        float r2 = _options.groupRadius * _options.groupRadius;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy || go.CompareTag("Player")) continue;
            var s = go.GetComponent<zk_Status>();
            if (s == null || s.isDead) continue;
            if (Vector3.DistanceSquared(go.transform.position, center) <= r2) groupSize++;
        }
        return best;
    }

    /// <summary>The enemy's body, a little ahead of it along the lane for the throw's flight.</summary>
    private static Vector3 AimPoint(zk_Status enemy)
    {
        var body = enemy.transform.position + new Vector3(0f, 1f, 0f);
        var t = enemy.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.CompareTag("EnemyBody")) { body = c.position; break; }
        }
        return body + new Vector3(-0.6f, 0f, 0f);
    }

    private bool TryFindCoin(Camera cam, out Vector2 point)
    {
        var objects = _world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy || !go.CompareTag("Coin")) continue;
            var s = cam.WorldToScreenPoint(go.transform.position);
            if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > _world.Screen.width || s.Y > _world.Screen.height) continue;
            point = new Vector2(s.X, s.Y);
            return true;
        }
        point = default;
        return false;
    }

    private void Tap(Vector2 point, float now, float settle) => Press(point, now, 0f, settle);

    private void Press(Vector2 point, float now, float hold, float settle)
    {
        _input.MoveTo(point);
        _input.Press(point);
        _pressing = true;
        _pressPosition = point;
        _releaseAt = now + MathF.Max(hold, 1e-4f);
        _nextActionAt = now + hold + settle;
        taps++;
    }
}
