using Frostline.Engine;

namespace Frostline.Game.Autoplay;

/// <summary>
/// The scene's objects that could matter to one of the bot's looks, in the scene's order, made again only when the
/// world's set of objects changes (an object, component or tag added, removed or changed). A look walks these few
/// with its own tests instead of every pooled object, and sees exactly what a walk of the whole scene would.
/// </summary>
internal sealed class SceneShortlist
{
    private readonly World _world;
    private readonly Func<GameObject, bool> _mayMatter;
    private readonly List<GameObject> _objects = new(256);
    private int _version = -1;

    /// <param name="mayMatter">True for an object the look might use; must depend only on its tag and components.</param>
    public SceneShortlist(World world, Func<GameObject, bool> mayMatter)
    {
        _world = world;
        _mayMatter = mayMatter;
    }

    public List<GameObject> Objects
    {
        get
        {
            if (_version != _world.objectSetVersion) Refill();
            return _objects;
        }
    }

    private void Refill()
    {
        _version = _world.objectSetVersion;
        _objects.Clear();
        var all = _world.Objects;
        for (int i = 0; i < all.Count; i++)
            if (_mayMatter(all[i])) _objects.Add(all[i]);
    }
}
