/*
 * Forwards static calls to the physics of whichever world is current, so game code can query and
 * configure it without holding a reference. It keeps no state: settings are read from and written
 * to that world, and results come back unchanged. What it adds is the convenience overloads and
 * their default distance, layers and trigger handling.
 */
using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine;

/// <summary>The physics queries and settings of the current world.</summary>
public static class Physics
{
    /// <summary>
    /// Constants rather than properties, because the default values of the parameters below must be
    /// known at compile time.
    /// </summary>
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    public const int AllLayers = PhysicsWorld.AllLayers;
    public const int IgnoreRaycastLayer = PhysicsWorld.IgnoreRaycastLayer;

    /// <summary>
    /// Looked up anew on each call, so a query after another world is made current goes to that
    /// world; caching it would leave calls on the old one.
    /// </summary>
    private static PhysicsWorld Current => World.Current.Physics;

    public static Vector3 gravity { get => Current.gravity; set => Current.gravity = value; }
    public static bool queriesHitTriggers { get => Current.queriesHitTriggers; set => Current.queriesHitTriggers = value; }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(ray, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Drops the hit and keeps only the answer. The second positional argument is the distance:
    /// Raycast(ray, 8) compiles, since int converts to float, and casts 8 units instead of using 8
    /// as a layer mask. Name layerMask when giving it alone.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.RaycastAll(ray, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Packs origin and direction into a Ray, as the single-hit overloads above do not.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Writes into the caller's array, which can be reused from call to call; read only as many
    /// entries as the returned count.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.RaycastNonAlloc(ray, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Has no maxDistance, as the two end points already bound the cast.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to AllLayers, while CheckSphere and the raycasts default to DefaultRaycastLayers.
    /// Pass the same mask explicitly where an overlap and a check of one sphere have to agree.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Current.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Leaving out the last argument turns the ignoring on; pass false to let the two layers
    /// collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Current.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Current.GetIgnoreLayerCollision(layer1, layer2);
    public static void SyncTransforms() => Current.SyncTransforms();
}
