using System.Numerics;

namespace Kestro.Engine;

/// <summary>The scene's physics settings and queries.</summary>
public static class Physics
{
    /// <summary>Centimetres per second squared: the earth's pull in world units.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -981f, 0f);

    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly int[] ignoredLayers = new int[32];

    /// <summary>The pull on every body that uses gravity; a scene setting, made by the scene's builder.</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether contact messages are passed collisions reused from one message to the next (no garbage in play), or a new
    /// one each, which a receiver may keep.
    /// </summary>
    public static bool reuseCollisionCallbacks { get; set; } = true;

    internal static void ResetSettings()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        reuseCollisionCallbacks = true;
        Array.Clear(ignoredLayers);
    }

    /// <summary>Runs one physics step of <paramref name="step"/> seconds now, outside the frame loop (tests, tools).</summary>
    public static void Simulate(float step) => PhysicsWorld.Instance.Step(step);

    /// <summary>Brings the physics world up to date with the transforms now, instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.Sync();

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queriesHitTriggers, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, queriesHitTriggers, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queriesHitTriggers, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, queriesHitTriggers, out _);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queriesHitTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Instance.RaycastAll(origin, direction, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld.Instance.IgnoreCollision(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        PhysicsWorld.Existing?.IsIgnored(collider1, collider2) ?? false;

    /// <summary>Makes the colliders of two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            ignoredLayers[layer1] |= 1 << layer2;
            ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1 << layer2);
            ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (ignoredLayers[layer1] & (1 << layer2)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
