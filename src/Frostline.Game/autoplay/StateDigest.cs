using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Core;
using Frostline.Game.Damage;

namespace Frostline.Game.Autoplay;

/// <summary>
/// A fingerprint of a running game: every saved key, every living enemy's kind, position and health, and the
/// level state. Two runs that digest alike at the end of each day played the same game.
/// </summary>
public static class StateDigest
{
    /// <summary>The canonical text the digest hashes; sorted, with round-trip numbers.</summary>
    public static string Describe(World world)
    {
        var sb = new StringBuilder();
        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        sb.Append("level ").Append(level?.levelState.ToString() ?? "none").Append('\n');
        AppendFile(sb, "save", world.StoreBackend.Read(SaveStore.DefaultFile));
        AppendFile(sb, "prefs", world.StoreBackend.Read(PreferenceStore.FileName));

        var enemies = new List<string>();
        foreach (var status in world.FindObjectsOfType<zk_Status>())
        {
            var go = status.gameObject;
            if (go.CompareTag("Player") || status.isDead) continue;
            var p = go.transform.position;
            enemies.Add(string.Create(CultureInfo.InvariantCulture,
                $"enemy {go.name} {p.X:R} {p.Y:R} {p.Z:R} {status.Health:R}"));
        }
        enemies.Sort(StringComparer.Ordinal);
        foreach (var e in enemies) sb.Append(e).Append('\n');
        return sb.ToString();
    }

    /// <summary>The first 16 hex digits of the SHA-256 of <see cref="Describe"/>.</summary>
    public static string Compute(World world) => Hash(Describe(world));

    public static string Hash(string text)
        => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16].ToLowerInvariant();

    private static void AppendFile(StringBuilder sb, string label, Dictionary<string, SavedValue> values)
    {
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = values[key];
            sb.Append(label).Append(' ').Append(key).Append(' ').Append(v.Type).Append(' ');
            sb.Append(v.Type switch
            {
                SavedValueType.Float => v.Real.ToString("R", CultureInfo.InvariantCulture),
                SavedValueType.String => v.Text ?? "",
                _ => v.Whole.ToString(CultureInfo.InvariantCulture),
            });
            sb.Append('\n');
        }
    }
}
