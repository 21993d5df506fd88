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
        static int Room(int count, int least) => Math.Max(least, count * 2);
        _objects.EnsureCapacity(Room(_objects.Count, 256));
        _update.Reserve(Room(_update.Count, 256));
        _lateUpdate.Reserve(Room(_lateUpdate.Count, 64));
        _fixedUpdate.Reserve(Room(_fixedUpdate.Count, 128));
        _startQueue.EnsureCapacity(256);
        _destroyQueue.EnsureCapacity(64);
        _componentDestroyQueue.EnsureCapacity(64);
        Timers.Reserve(64);
        Coroutines.Reserve(64);
        _tweens?.Reserve(32);
        _rendering?.Reserve();
        Services.TryGet<UI.UISystem>()?.Reserve();
    }
}
