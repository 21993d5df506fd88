using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Core;

namespace Frostline.Game.Damage;

/// <summary>The status of a state-pattern character: attack power and health that grow with the day.</summary>
public class zk_CharacterStatus : zk_Status
{
    public float minimumScale = 0.95f;
    public float maximumScale = 1.05f;
#pragma warning disable CS0414 // kept with the other scale fields; characters keep their modelled size
    private float scale = 1f;
#pragma warning restore CS0414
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
    private Action? _rememberLook;

    public const string FrozenShaderName = "Frozen";

    // Made with the body (a pool builds bodies ahead), not at its first spawn in play.
    public zk_CharacterStatus() => _rememberLook = RememberLook;

    public float AttackDistance => attackDistance;
    public float AttackPower => attackPower;

    public override void Awake()
    {
        base.Awake();
        attackDistance = initialAttackDistance;
        attackPower = initialAttackPower;
    }

    public override void PrepareForPlay() => _look.Prepare(gameObject);

    public override void Start()
    {
        if (!spawnSetUpDone) OnSpawned();
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        // A body that died frozen (a kamikaze death clears the flag without a thaw) comes back in its own look.
        if (!isFrozen && _look.remembered) _look.Restore();
        initiateThaw();
        world.Timers.After(1f, _rememberLook ??= RememberLook, owner: this);
        if (santaHat) equipShield(10f);
        setPower(zk_GameManager.Instance?.CurrentLevel ?? 1);
    }

    private void RememberLook()
    {
        // A body frozen meanwhile keeps the look remembered when it froze.
        if (!isFrozen) _look.Remember(gameObject);
        var first = _look.First;
        if (first == null) return;
        originialShader = first.Value.shader;
        originalTexture = first.Value.texture;
    }

    private void setPower(int world)
    {
        int h = world / 2;
        attackPower = initialAttackPower + h;
        // Grows on every spawn of the same object: repeated spawns add up.
        initialHealth += h;
        maxHealth = initialHealth;
        health = initialHealth;
        if (debugging) debug($"{name} max health {maxHealth}, attack power {attackPower}");
    }

    public override void initiateFreeze()
    {
        base.initiateFreeze();
        _look.Freeze(gameObject, frozenShader, frozenTexture);
    }

    public override void initiateThaw()
    {
        if (!isFrozen) return;
        base.initiateThaw();
        // Colours come back too: our bodies are tinted primitives, and a white one would stay white.
        _look.Restore();
        BroadcastMessage("UpdateTexture", SendMessageOptions.DontRequireReceiver);
    }
}
