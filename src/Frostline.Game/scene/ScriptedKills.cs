using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>Kills enemies by sending them damage records, as a perfect player would: tests, benches and tools.</summary>
public static class ScriptedKills
{
    /// <summary>A hit that kills any enemy in the game outright.</summary>
    public const float Lethal = 1_000_000f;

    /// <summary>Sends one lethal record; false when the object has no living status.</summary>
    public static bool Kill(GameObject enemy, bool thirdParty = false)
    {
        var status = enemy.GetComponent<zk_Status>();
        if (status == null || status.isDead || !enemy.activeInHierarchy) return false;
        var record = new zk_Damage.DamageSender(Lethal, zk_Damage.DamageType.Normal) { isThirdPartyAttack = thirdParty };
        enemy.SendMessage("takeDamage", record, SendMessageOptions.DontRequireReceiver);
        return status.isDead;
    }

    /// <summary>Kills every living enemy under the spawn manager; returns how many died.</summary>
    public static int KillAll(World world, List<GameObject> scratch)
    {
        var container = world.FindWithTag("SpawnManager")?.GetComponent<zk_DeSpawnAll>();
        if (container == null) return 0;
        scratch.Clear();
        var children = container.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (go.activeSelf && !go.CompareTag("SpawnLocation")) scratch.Add(go);
        }
        int killed = 0;
        for (int i = 0; i < scratch.Count; i++) if (Kill(scratch[i])) killed++;
        scratch.Clear();
        return killed;
    }
}
