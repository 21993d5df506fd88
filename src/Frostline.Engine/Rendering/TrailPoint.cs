using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>A point a trail left behind, with the time (scaled seconds) it was laid.</summary>
public readonly record struct TrailPoint(Vector3 position, float time);
