/*
 * Creates the world's pool manager on first access, then reuses it.
 */
using Frostline.Engine.Pools;

namespace Frostline.Engine;

public sealed partial class World
{
    private PoolManager? _pools;
    public PoolManager Pools => _pools ??= new PoolManager(this);
}
