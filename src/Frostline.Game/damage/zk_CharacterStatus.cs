using Frostline.Engine;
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
    public string? frozenShader;
    private string? originialShader;
    private object? originalTexture;
    public object? frozenTexture;

    public float AttackDistance => attackDistance;
    public float AttackPower => attackPower;

    public override void Awake()
    {
        base.Awake();
        attackDistance = initialAttackDistance;
        attackPower = initialAttackPower;
    }

    public override void Start()
    {
        if (!spawnSetUpDone) OnSpawned();
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        initiateThaw();
        world.Timers.After(1f, RememberLook, owner: this);
        if (santaHat) equipShield(10f);
        setPower(zk_GameManager.Instance?.CurrentLevel ?? 1);
    }

    private void RememberLook()
    {
        var look = FrozenLook.FirstBody(gameObject);
        if (look == null) return;
        originialShader = look.shader;
        originalTexture = look.mainTexture;
    }

    private void setPower(int world)
    {
        int h = world / 2;
        attackPower = initialAttackPower + h;
        // Grows on every spawn of the same object: repeated spawns add up.
        initialHealth += h;
        maxHealth = initialHealth;
        health = initialHealth;
        debug($"{name} max health {maxHealth}, attack power {attackPower}");
    }

    public override void initiateFreeze()
    {
        base.initiateFreeze();
        FrozenLook.FreezeAll(gameObject, frozenShader, frozenTexture, setColor: true);
    }

    public override void initiateThaw()
    {
        if (!isFrozen) return;
        base.initiateThaw();
        FrozenLook.RestoreAll(gameObject, originialShader);
        BroadcastMessage("UpdateTexture", SendMessageOptions.DontRequireReceiver);
    }
}
