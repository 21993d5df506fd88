using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Damage;

/// <summary>
/// Health, shield, damage over time, freezing and death of one combatant. Receives "takeDamage" and tells the
/// other components of its object by message: "criticalHit", "launchPrep", "freeze", "thaw" and "die".
/// </summary>
public class zk_Status : Behaviour
{
    public bool debugging = true;
    public float initialHealth = 10f;
    public float maxHealth;
    protected float health;
    private bool hasCheckedForDeath;
    protected float shieldStrength;
    protected bool shieldEquiped;
    private float currentDamageOverTime;
    private float currentDamageOverTimeLength;
    private zk_Damage.DamageType currentDamageOverTimeType = zk_Damage.DamageType.Normal;
    private float frozenTime;
    protected bool isFrozen;
    private GameObject? hitEffect;
    private Template? _hitEffectTemplate;
    public float criticalHitMin = 1.25f;
    public float criticalHitMax = 1.5f;
    public Template? fireDamageTemplate;
    public Template? poisonDamageTemplate;
    public Template? iceDamageTemplate;
    public int defenseLevel = 1;
    public bool isDead;
    public int goldPerKill = 5;
    protected zk_LevelManager? m_LevelManager;

    /// <summary>Raised when the object leaves play (death).</summary>
    public event Action<zk_Status>? removed;
    public event Action<zk_Status>? died;

    private static readonly Quaternion s_effectRotation = QuaternionMath.Euler(270f, 0f, 0f);

    public float Health => health;
    public float ShieldStrength => shieldStrength;
    public bool ShieldEquiped => shieldEquiped;
    public bool IsFrozen => isFrozen;
    public zk_Damage.DamageType CurrentDamageOverTimeType => currentDamageOverTimeType;
    public float CurrentDamageOverTime => currentDamageOverTime;
    public float CurrentDamageOverTimeLength => currentDamageOverTimeLength;
    public GameObject? HitEffect => hitEffect;

    public override void Awake()
    {
        maxHealth = initialHealth;
        UpgradeDefense();
    }

    /// <summary>
    /// True once the pool's spawn set-up has run for this life. The first frame then leaves the status alone:
    /// an enemy killed on the frame it spawned must not come back to life at its first frame.
    /// </summary>
    protected bool spawnSetUpDone { get; private set; }

    /// <summary>For a body made ready before play: sizes what its first life would otherwise grow.</summary>
    public virtual void PrepareForPlay() { }

    public override void Start()
    {
        if (spawnSetUpDone) return;
        LazyLoad();
        currentDamageOverTime = 0f;
        currentDamageOverTimeLength = 0f;
        health = maxHealth;
    }

    public override void OnSpawned()
    {
        LazyLoad();
        hasCheckedForDeath = false;
        isDead = false;
        if (isFrozen) initiateThaw();
        currentDamageOverTime = 0f;
        currentDamageOverTimeLength = 0f;
        health = maxHealth;
        spawnSetUpDone = true;
    }

    public override void OnDespawned() => spawnSetUpDone = false;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (currentDamageOverTimeLength > 0f)
        {
            currentDamageOverTimeLength -= dt;
            health -= currentDamageOverTime * dt;
            CheckForDeath(true);
        }
        else
        {
            currentDamageOverTimeType = zk_Damage.DamageType.Normal;
        }

        if (frozenTime > 0f) frozenTime -= dt;
        else if (isFrozen) initiateThaw();
    }

    public virtual void takeDamage(zk_Damage.DamageSender record)
    {
        if (health <= 0f) return;

        float amount = record.Damage;
        switch (record.Critical)
        {
            case zk_Damage.CriticalType.Critical:
                amount = record.Damage * Rand.Range(criticalHitMin, criticalHitMax);
                SendMessage("criticalHit", record.Critical, SendMessageOptions.DontRequireReceiver);
                break;
            case zk_Damage.CriticalType.Head:
                SendMessage("criticalHit", record.Critical, SendMessageOptions.DontRequireReceiver);
                break;
        }

        if (shieldEquiped)
        {
            if (shieldStrength <= 0f)
            {
                health -= amount;
                destroyShield();
            }
            else if (amount <= shieldStrength)
            {
                shieldStrength -= amount;
                if (shieldStrength <= 0f) destroyShield();
            }
            else
            {
                health -= amount - shieldStrength;
                shieldStrength = 0f;
                destroyShield();
            }
        }
        else
        {
            health -= amount;
        }

        if (debugging && world.Log.minimumLevel <= LogLevel.Debug) debug($"{name} took {amount} damage, health {health}");

        Template? effect = null;
        switch (record.Type)
        {
            case zk_Damage.DamageType.Fire:
                currentDamageOverTime = record.DamageOverTime;
                currentDamageOverTimeLength = record.DamageOverTimeLength;
                currentDamageOverTimeType = zk_Damage.DamageType.Fire;
                effect = fireDamageTemplate;
                break;
            case zk_Damage.DamageType.Poison:
                currentDamageOverTime = record.DamageOverTime;
                currentDamageOverTimeLength = record.DamageOverTimeLength;
                currentDamageOverTimeType = zk_Damage.DamageType.Poison;
                effect = poisonDamageTemplate;
                break;
            case zk_Damage.DamageType.Ice:
                // The burn stops hurting; its remaining length runs out on its own.
                currentDamageOverTime = 0f;
                currentDamageOverTimeType = zk_Damage.DamageType.Ice;
                frozenTime = record.DamageOverTimeLength;
                initiateFreeze();
                effect = iceDamageTemplate;
                break;
            case zk_Damage.DamageType.Explosion:
                SendMessage("launchPrep", SendMessageOptions.DontRequireReceiver);
                break;
        }

        if (effect != null)
        {
            var pos = transform.position + new Vector3(0f, 1f, 0f);
            if (hitEffect != null && !hitEffect.destroyed && _hitEffectTemplate == effect)
            {
                // The same burn again keeps its one effect going rather than stacking another.
                hitEffect.transform.SetPositionAndRotation(pos, s_effectRotation);
            }
            else
            {
                // A new kind replaces the old one: a left-over effect would stay on the body into its next life.
                DestroyHitEffect();
                var kept = KeptEffect(effect);
                if (kept != null)
                {
                    kept.transform.SetPositionAndRotation(pos, s_effectRotation);
                    kept.SetActive(true);
                    hitEffect = kept;
                }
                else
                {
                    hitEffect = Instantiate(effect, pos, s_effectRotation, transform);
                    _keptEffects.Add((effect, hitEffect));
                }
                _hitEffectTemplate = effect;
            }
        }

        CheckForDeath(record.isThirdPartyAttack);
    }

    private void CheckForDeath(bool isThirdPartyAttack)
    {
        if (hasCheckedForDeath || health > 0f) return;
        isDead = true;
        OnDeath();
        OnRemoved();
        hasCheckedForDeath = true;
        DestroyHitEffect();
        SendMessage("die", isThirdPartyAttack, SendMessageOptions.RequireReceiver);
        ReportDeath(isThirdPartyAttack);
    }

    /// <summary>A dive bomber's self-destruction: dies at once as a third party's kill.</summary>
    public void KamikazeKill()
    {
        if (isDead) return;
        isDead = true;
        health = 0f;
        OnDeath();
        OnRemoved();
        hasCheckedForDeath = true;
        DestroyHitEffect();
        isFrozen = false;
        SendMessage("die", true, SendMessageOptions.RequireReceiver);
        ReportDeath(true);
    }

    private void ReportDeath(bool isThirdPartyAttack)
    {
        if (CompareTag("Player")) return;
        LazyLoad();
        m_LevelManager?.DecrementNumberOfEnemies(isThirdPartyAttack);
    }

    // Each kind of effect a body has shown is kept on it, hidden, for its next burn in this life or the next,
    // rather than built and destroyed per hit.
    private readonly List<(Template template, GameObject effect)> _keptEffects = new(3);

    private GameObject? KeptEffect(Template template)
    {
        for (int i = 0; i < _keptEffects.Count; i++)
        {
            var (t, go) = _keptEffects[i];
            if (t != template) continue;
            if (!go.destroyed) return go;
            _keptEffects.RemoveAt(i);
            return null;
        }
        return null;
    }

    /// <summary>Takes the shown effect off the body (it is kept hidden for the next one of its kind).</summary>
    private void DestroyHitEffect()
    {
        if (hitEffect == null) return;
        if (!hitEffect.destroyed) hitEffect.SetActive(false);
        hitEffect = null;
        _hitEffectTemplate = null;
    }

    public float heal(float amount, bool max)
    {
        if (max)
        {
            health = maxHealth;
        }
        else
        {
            health = MathF.Min(health + amount, maxHealth);
            isDead = false;
            hasCheckedForDeath = false;
        }
        return health;
    }

    public virtual bool equipShield(float amount)
    {
        if (amount <= 0f) return false;
        shieldEquiped = true;
        shieldStrength = amount;
        return true;
    }

    public virtual void destroyShield() => shieldEquiped = false;

    public virtual void initiateFreeze()
    {
        isFrozen = true;
        SendMessage("freeze", SendMessageOptions.DontRequireReceiver);
    }

    public virtual void initiateThaw()
    {
        isFrozen = false;
        SendMessage("thaw", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Only the base grows with the defence upgrade and the experience level.</summary>
    public void UpgradeDefense()
    {
        if (!CompareTag("Player")) return;
        var save = world.Save;
        string key = zk_GameManager.Key("Defenselevel");
        if (save.Exists(key)) defenseLevel = save.LoadInt(key, defenseLevel);

        float m = maxHealth;
        for (int i = 0; i < defenseLevel; i++) m = m + m * 0.07f;
        maxHealth = m;

        var gm = zk_GameManager.Instance;
        int xpLevel = gm != null ? gm.XpLevel() : zk_GameManager.ReadXpLevel(world.Save);
        maxHealth += ExperienceBonus(xpLevel);

        maxHealth = maxHealth + 10 * defenseLevel - 10;
        health = maxHealth;
    }

    /// <summary>The base's extra health by experience level.</summary>
    public static float ExperienceBonus(int xpLevel) => xpLevel switch
    {
        <= 1 => 0f,
        <= 3 => 10f,
        <= 5 => 20f,
        6 => 30f,
        <= 8 => 40f,
        9 => 50f,
        <= 11 => 60f,
        _ => 70f,
    };

    public void OnDeath() => died?.Invoke(this);
    public void OnRemoved() => removed?.Invoke(this);

    public void debug(string text)
    {
        if (debugging) world.Log.Debug(text);
    }

    /// <summary>A debug line whose text is only built while this status is debugging and debug lines are written.</summary>
    public void debug([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref StatusDebugHandler text)
    {
        var line = text.inner.ToStringAndClear();
        if (line != null) world.Log.Debug(line);
    }

    public void LazyLoad()
    {
        if (m_LevelManager == null && zk_LevelManager.instanceExists) m_LevelManager = zk_LevelManager.instance;
    }
}
