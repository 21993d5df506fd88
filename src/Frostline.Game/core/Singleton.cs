using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>
/// A scene singleton: the first component of its type records itself, a later one destroys its own object.
/// The record lives in the current world, so worlds side by side each have their own.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private sealed class Slot
    {
        public T? value;
    }

    private static Slot? SlotOf(World? w) => w?.Services.GetOrAdd(static () => new Slot());

    public static T? instance
    {
        get
        {
            var slot = SlotOf(World.CurrentOrNull);
            var v = slot?.value;
            if (v != null && v.destroyed)
            {
                slot!.value = null;
                return null;
            }
            return v;
        }
        protected set
        {
            var slot = SlotOf(World.CurrentOrNull);
            if (slot != null) slot.value = value;
        }
    }

    public static bool instanceExists => instance != null;

    public override void Awake()
    {
        var slot = SlotOf(world)!;
        var current = slot.value;
        if (current != null && !current.destroyed && current != this)
        {
            Destroy(gameObject);
            return;
        }
        slot.value = (T)this;
    }

    public override void OnDestroy()
    {
        var slot = SlotOf(world)!;
        if (slot.value == this) slot.value = null;
    }
}
