namespace Frostline.Engine;

public sealed partial class World
{
    /// <summary>
    /// Grows the engine's per-frame lists (behaviours to update, renderers, timers, tweens, routines, the UI's
    /// draw list) to well beyond what they hold now, and makes a few spare timers and tweens, so play that adds
    /// to them later does not grow them in the middle of a frame. Called when a scene has loaded and when a
    /// wave has made its enemies ready; changes nothing of what runs or in what order.
    /// </summary>
    public void ReserveHeadroom()
    {
        EnsureRoom(_objects, 256);
        _update.EnsureRoom(256);
        _lateUpdate.EnsureRoom(64);
        _fixedUpdate.EnsureRoom(128);
        EnsureRoom(_startQueue, 256);
        EnsureRoom(_destroyQueue, 64);
        EnsureRoom(_componentDestroyQueue, 64);
        Timers.Reserve(64);
        Coroutines.Reserve(64);
        _tweens?.Reserve(64);
        _rendering?.Reserve();
        _navigation?.Reserve(64);
        _animation?.Reserve(64);
        Services.TryGet<UI.UISystem>()?.Reserve();
    }

    /// <summary>
    /// At least this many free slots; a list short of them doubles. A list with room is left alone, so calling
    /// this often (each wave) grows nothing once the play has settled.
    /// </summary>
    internal static void EnsureRoom<T>(List<T> list, int least)
    {
        if (list.Capacity - list.Count >= least) return;
        list.Capacity = Math.Max(list.Count * 2, list.Count + least);
    }
}
