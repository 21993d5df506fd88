namespace Frostline.Engine.Pools;

/// <summary>
/// A behaviour of a pooled object whose Start runs again at each later spawn, at the point in the frame where a
/// new object's would, so an object taken from a pool begins its life exactly as a newly made one.
/// </summary>
public interface IRestartOnSpawn
{
}
