/*
 * Turns a hit on the potion into gradual healing of the player's zk_Status. hitPotion starts
 * HealRoutine and sets the potion to go 2 s later; the routine draws the amount, then a tween
 * hands it to the status in whole points. healthTweenCalled keeps a second hit from drawing or
 * healing again, though its sound still plays.
 */
using System.Collections;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>A health potion: collected by a hit or a chest, it heals the base by a quarter to all of its health, once.</summary>
public class zk_Potion : Behaviour
{
    private bool collected;
    private bool healthTweenCalled;
    public int healthToGive;
    public SynthClip? potionCollectSound;
    private zk_Status? playerStatus;
    /// <summary>
    /// Stays 10 while no player status is found; the draw then ranges from 2.5 to 10.
    /// </summary>
    private float maxHealth = 10f;
    private float _healed;

    public bool isCollected => collected;
    /// <summary>
    /// The amount as drawn, fraction included; healed counts only the whole points passed to the
    /// status.
    /// </summary>
    public float drawn { get; private set; }

    public override void Start()
    {
        playerStatus = GameObject.FindWithTag("Player")?.GetComponent<zk_Status>();
        if (playerStatus != null) maxHealth = playerStatus.initialHealth;
        _ = healthToGive;
    }

    public void hitPotion()
    {
        if (potionCollectSound != null) zk_SoundManager.LibraryOf(world).PlaySound(potionCollectSound, 0.8f);
        playerStatus ??= GameObject.FindWithTag("Player")?.GetComponent<zk_Status>();
        if (playerStatus != null) maxHealth = playerStatus.initialHealth;
        // 1.46 s of healing, well inside the potion's last 2 s.
        StartCoroutine(HealRoutine());
        collected = true;
        Destroy(gameObject, 2f);
    }

    private IEnumerator HealRoutine()
    {
        if (healthTweenCalled) yield break;
        healthTweenCalled = true;
        float ranAmount = LootRules.PotionHeal(world.Random, maxHealth);
        drawn = ranAmount;
        yield return new WaitForSeconds(0.01f);
        var status = playerStatus;
        float previous = 0f;
        world.Tweens.ValueTo(status?.gameObject, 0f, ranAmount, 1.2f).SetDelay(0.25f).OnUpdate(v =>
        {
            // Only newly crossed whole numbers heal: going from 2.7 to 4.1 gives 4 - 2 = 2, and
            // from 4.1 to 4.8 gives 0, which is skipped.
            int step = (int)v - (int)previous;
            previous = v;
            if (step <= 0 || status == null) return;
            status.heal(step, false);
            _healed += step;
            Log.Info("HEAL");
        });
    }

    public float healed => _healed;
}
