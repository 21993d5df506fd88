using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Damage;

/// <summary>The status of a zombie: a random body size, attack power and health that grow with the day.</summary>
public class zk_ZombieStatus : zk_Status
{
    public float minimumScale = 0.95f;
    public float maximumScale = 1.05f;
    private float scale = 1f;
    public float initialAttackDistance = 1f;
    private float attackDistance;
    public float initialAttackPower = 1f;
    private float attackPower;
    public bool santaHat;
    public string? frozenShader;
    private string? originialShader;
    private object? originalTexture;
    public object? frozenTexture;

    public float AttackDistance => attackDistance;
    public float AttackPower => attackPower;
    public float Scale => scale;

    public override void Awake()
    {
        base.Awake();
        scale = Rand.Range(minimumScale, maximumScale);
        transform.localScale = new Vector3(scale, scale, scale);
        attackDistance = initialAttackDistance;
        attackPower = initialAttackPower;
    }

    public override void Start()
    {
        var look = FrozenLook.FirstBody(gameObject);
        if (look != null)
        {
            originialShader = look.shader;
            originalTexture = look.mainTexture;
        }
        if (!spawnSetUpDone) OnSpawned();
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        if (santaHat) equipShield(10f);
        setPower(zk_GameManager.Instance?.CurrentLevel ?? 1);
    }

    private void setPower(int world)
    {
        int h = world / 2;
        maxHealth = initialHealth + h;
        attackPower = initialAttackPower + h;
        debug($"{name} max health {maxHealth}, attack power {attackPower}");
    }

    public override void initiateFreeze()
    {
        base.initiateFreeze();
        FrozenLook.FreezeFirst(gameObject, frozenShader, frozenTexture);
    }

    public override void initiateThaw()
    {
        if (!isFrozen) return;
        base.initiateThaw();
        FrozenLook.RestoreFirst(gameObject, originialShader, originalTexture);
    }
}
