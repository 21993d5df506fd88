using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Game.Scene;

/// <summary>The fire, poison and ice effects a status attaches to a struck body.</summary>
public static class StatusEffects
{
    public const string Fire = "FireEffect";
    public const string Poison = "PoisonEffect";
    public const string Ice = "IceEffect";

    public static void Register(GameSceneContext scene)
    {
        // Orange flames flicker fast; green poison bubbles slower; ice is a still pale-blue crust.
        scene.templates[Fire] = Make(Fire, zk_Damage.DamageType.Fire, new Color(1f, 0.5f, 0.1f), 1.0f, 0.15f);
        scene.templates[Poison] = Make(Poison, zk_Damage.DamageType.Poison, new Color(0.4f, 0.9f, 0.2f), 0.9f, 0.4f);
        scene.templates[Ice] = Make(Ice, zk_Damage.DamageType.Ice, new Color(0.7f, 0.9f, 1f, 0.8f), 1.2f, 0f);
    }

    private static Template Make(string name, zk_Damage.DamageType kind, Color color, float size, float flicker)
        => new(name, go =>
        {
            var v = go.AddComponent<StatusEffectVisual>();
            v.kind = kind;
            v.color = color;
            v.size = size;
            v.flicker = flicker;
            go.transform.localScale = new Vector3(size, size, size);
        });
}
