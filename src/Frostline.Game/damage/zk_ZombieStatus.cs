using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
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
    public string? frozenShader = FrozenShaderName;
    private string? originialShader;
    private Texture? originalTexture;
    public Texture? frozenTexture;

    private readonly FrozenLook _look = new();

    public const string FrozenShaderName = zk_CharacterStatus.FrozenShaderName;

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

    public override void PrepareForPlay() => _look.Prepare(gameObject);

    public override void Start()
    {
        // A body frozen before its first frame keeps the look remembered when it froze.
        if (!isFrozen) _look.Remember(gameObject);
        var first = _look.First;
        if (first != null)
        {
            originialShader = first.Value.shader;
            originalTexture = first.Value.texture;
        }
        if (!spawnSetUpDone) OnSpawned();
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        // A body that died frozen (a kamikaze death clears the flag without a thaw) comes back in its own look.
        if (!isFrozen && _look.remembered) _look.Restore();
        if (santaHat) equipShield(10f);
        setPower(zk_GameManager.Instance?.CurrentLevel ?? 1);
    }

    private void setPower(int world)
    {
        int h = world / 2;
        maxHealth = initialHealth + h;
        attackPower = initialAttackPower + h;
        if (debugging) debug($"{name} max health {maxHealth}, attack power {attackPower}");
    }

    public override void initiateFreeze()
    {
        base.initiateFreeze();
        // The body is many mesh parts here; all of them are its skin.
        _look.Freeze(gameObject, frozenShader, frozenTexture);
    }

    public override void initiateThaw()
    {
        if (!isFrozen) return;
        base.initiateThaw();
        _look.Restore();
    }
}
