using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>
/// A simple enemy for kinds that have no character of their own yet: walks (or flies) along x toward "Target",
/// strikes the base at its attack distance with its attack power, stops when frozen, cheers for a while when the
/// base falls, and goes back to its pool after dying.
/// </summary>
public class PlaceholderEnemy : Behaviour
{
    public float speed = 1.2f;
    public float timeBetweenAttacks = 1.5f;
    public bool flying;
    /// <summary>Height above the target a flyer attacks from.</summary>
    public float flyingAttackHeight = 3f;
    public float deathDelay = 0.9f;

    public bool isAttacking { get; private set; }
    public bool isHappy { get; private set; }
    public bool isDying { get; private set; }
    public int attacksMade { get; private set; }
    /// <summary>How often this enemy was told the base has fallen.</summary>
    public int cheers { get; private set; }

    private zk_Status? _status;
    private Transform? _target;
    private GameObject? _base;
    private float _attackTimer;
    private float _cheerUntil;
    private float _walkY;

    public override void Awake() => _status = GetComponent<zk_Status>();

    public override void OnSpawned()
    {
        isAttacking = false;
        isHappy = false;
        isDying = false;
        cheers = 0;
        _attackTimer = 0f;
        _target = null;
        _walkY = transform.position.Y;
    }

    private float AttackPower => _status switch
    {
        zk_ZombieStatus z => z.AttackPower,
        zk_CharacterStatus c => c.AttackPower,
        _ => 1f,
    };

    private float AttackDistance => _status switch
    {
        zk_ZombieStatus z => z.AttackDistance,
        zk_CharacterStatus c => c.AttackDistance,
        _ => 1f,
    };

    public override void Update()
    {
        if (isHappy)
        {
            // The cheer lasts as long as the walkers' dance: a base saved by keep-going warps everyone back to
            // the spawn, and a cheer that never ended would leave the day with an enemy that never comes.
            if (Time.time < _cheerUntil) return;
            isHappy = false;
        }
        if (isDying || _status == null || _status.isDead || _status.IsFrozen) return;
        if (_target == null || _target.gameObject.destroyed)
        {
            _target = GameObject.FindWithTag("Target")?.transform;
            if (_target == null) return;
        }

        var pos = transform.position;
        float goalX = _target.position.X + AttackDistance;
        if (pos.X > goalX)
        {
            isAttacking = false;
            pos.X = MathF.Max(goalX, pos.X - speed * Time.deltaTime);
            if (flying)
            {
                float goalY = _target.position.Y + flyingAttackHeight;
                pos.Y += (goalY - pos.Y) * Mathf.Clamp01(Time.deltaTime * 0.5f);
            }
            // A walker keeps the height it was spawned at, even when keep-going sent it back by the flyers' spawn.
            else pos.Y = _walkY;
            transform.position = pos;
            return;
        }

        if (!isAttacking)
        {
            isAttacking = true;
            _attackTimer = 0f;
        }
        _attackTimer -= Time.deltaTime;
        if (_attackTimer <= 0f)
        {
            _attackTimer = timeBetweenAttacks;
            Strike();
        }
    }

    private void Strike()
    {
        if (_base == null || _base.destroyed) _base = GameObject.FindWithTag("Player");
        if (_base == null) return;
        attacksMade++;
        _base.SendMessage("takeDamage", new zk_Damage.DamageSender(AttackPower, zk_Damage.DamageType.Normal), SendMessageOptions.DontRequireReceiver);
    }

    // Reached by the "die" message of the status.
    public void die(bool isThirdPartyAttack)
    {
        if (isDying) return;
        isDying = true;
        isAttacking = false;
        var manager = zk_SpawnManager.Instance;
        if (manager != null) manager.onKill(gameObject, deathDelay);
        else if (gameObject.pool is Engine.Pools.SpawnPool pool) pool.Despawn(transform, deathDelay);
    }

    // Reached by "setSpecial": 3 is the cheer when the base has fallen.
    public void setSpecial(int special)
    {
        if (special != 3) return;
        isHappy = true;
        _cheerUntil = Time.time + Game.Enemies.zk_GroundLogic.SpecialLength(Game.Enemies.SpecialState.happy);
        cheers++;
    }
}
