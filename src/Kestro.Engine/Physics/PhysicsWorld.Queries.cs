/*
 * Answers ray queries for the nearest hit, for every hit in order of distance, or against one
 * given shape. The two world-wide queries run Sync and then RefreshTrees, so that the ray meets
 * colliders where the scene has them now, and leave their mask and trigger choice in fields that
 * Accepts reads. The single-shape query does neither and filters nothing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Set before the tree is asked, as the filter delegate receives only a proxy; a query must not
    /// start inside another.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    // made with the world: a new world's first ray makes nothing
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly List<IDynamicTreeProxy> rayCandidates = new();

    /// <summary>
    /// A collider on layer 3 passes when the mask has bit 8 (1 &lt;&lt; 3) set.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && ColliderOf(s) is { } c && c.enabled
        && (queryTriggers || !c.isTrigger)
        && (queryMask & (1 << c.gameObject.layer)) != 0;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        Sync();
        RefreshTrees();
        if (!NormalizeRay(ref direction, ref maxDistance)) return false;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        if (!world.DynamicTree.RayCast(origin, direction, maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = collider };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        Sync();
        RefreshTrees();
        if (!NormalizeRay(ref direction, ref maxDistance)) return Array.Empty<RaycastHit>();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayCandidates.Clear();
        JVector o = origin, d = direction;
        // The tree is given no length and only picks candidates, so each one is filtered, cast
        // against exactly and checked against maxDistance below.
        world.DynamicTree.Query(rayCandidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in rayCandidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { point = origin + direction * lambda, normal = normal, distance = lambda, collider = ColliderOf(shape)! });
        }
        // List.Sort is not stable: hits at equal distances may come out in either order.
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    public bool RaycastShape(RigidBodyShape shape, Collider collider, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 direction = ray.direction;
        if (!NormalizeRay(ref direction, ref maxDistance)) return false;
        JVector o = ray.origin, d = direction;
        if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance) return false;
        hit = new RaycastHit { point = ray.origin + direction * lambda, normal = normal, distance = lambda, collider = collider };
        return true;
    }

    private static bool NormalizeRay(ref Vector3 direction, ref float maxDistance)
    {
        float length = direction.Length();
        // The negated comparisons also turn away NaN.
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        // With a unit direction lambda is a distance: (0, 3, 4) becomes (0, 0.6, 0.8), and lambda
        // 10 lies 10 units along.
        direction /= length;
        if (!float.IsFinite(maxDistance)) maxDistance = float.MaxValue;
        return true;
    }
}
