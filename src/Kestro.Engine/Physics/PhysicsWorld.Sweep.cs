using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

internal sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(PhysicsBody body, Vector3 normal, Vector3 otherMotion)> impacts = new();
    private readonly Dictionary<PhysicsBody, Vector3> stepMotion = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Sweeps every swept body's shapes along the motion the coming step will give it. A body whose shape meets another
    /// collider within the step is moved to the time of impact (a hair further, so the step finds the contact) and the
    /// contact is reported there, before the world steps: the receiver sees the body where it touches, with the velocity
    /// it arrived at. Triggers met on the way are recorded as touched during the step.
    /// </summary>
    private void SweepSweptBodies(float dt)
    {
        stepMotion.Clear();
        bool anySwept = false;
        float fastestOther = 0f;
        foreach (var b in bodies)
        {
            if (!b.isDynamic || !b.isAwake) continue;
            var motion = PredictMotion(b, dt);
            stepMotion[b] = motion;
            fastestOther = MathF.Max(fastestOther, motion.Length());
            anySwept |= b.isSwept;
        }
        if (!anySwept) return;

        impacts.Clear();
        foreach (var b in bodies)
        {
            if (!b.isSwept || !stepMotion.TryGetValue(b, out var motion)) continue;
            float distance = motion.Length();
            if (distance < 1e-5f) continue;
            bool followOthers = b.owner!.collisionDetectionMode == CollisionDetectionMode.ContinuousDynamic;
            SweepBody(b, motion, followOthers ? fastestOther : 0f, followOthers);
        }

        foreach (var (b, _, _) in impacts) b.PushPose();
    }

    private void SweepBody(PhysicsBody b, Vector3 motion, float margin, bool followOthers)
    {
        JQuaternion orientation = b.body.Orientation;
        JVector position = b.body.Position;
        JVector sweep = motion;
        float best = float.MaxValue;
        Collider? hitSelf = null, hitOther = null;
        Vector3 hitPointSelf = default, hitPointOther = default, hitNormal = default, hitOtherMotion = default;

        foreach (var c in b.colliders)
        {
            if (c.shape is null) continue;
            c.shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            var swept = box;
            JBoundingBox.AddPointInPlace(ref swept, box.Min + sweep);
            JBoundingBox.AddPointInPlace(ref swept, box.Max + sweep);
            var grow = new JVector(margin + ImpactSkin);
            swept.Min -= grow;
            swept.Max += grow;

            candidates.Clear();
            world.DynamicTree.Query(candidates, swept);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody == b.body) continue;
                var other = ColliderOf(otherShape);
                if (other is null || other.attachment is not { } otherBody || !MayCollide(c, other)) continue;
                var pair = new ColliderPair(c, other);
                if (pairs.TryGetValue(pair, out var known) && known.lastSeenStep >= stepIndex - 1) continue;

                JVector otherSweep = followOthers && stepMotion.TryGetValue(otherBody, out var om) ? om : Vector3.Zero;
                JQuaternion otherOrientation = otherBody.body.Orientation;
                JVector otherPosition = otherBody.body.Position;
                if (!NarrowPhase.Sweep(c.shape, otherShape, orientation, otherOrientation, position, otherPosition,
                        sweep, otherSweep, out JVector pointSelf, out JVector pointOther, out JVector normal, out float lambda)) continue;
                // at zero the shapes already overlap and the step's own detection handles them
                if (!(lambda > 0f) || lambda > 1f) continue;
                Vector3 n = normal;
                if (Vector3.Dot(motion - (Vector3)otherSweep, n) <= 0f) continue;

                Vector3 atSelf = (Vector3)pointSelf + motion * lambda;
                Vector3 atOther = (Vector3)pointOther + (Vector3)otherSweep * lambda;
                if (c.isTrigger || other.isTrigger)
                {
                    SeeContact(c, other, atSelf, atOther, normal, 0f, true);
                    continue;
                }
                if (lambda >= best) continue;
                best = lambda;
                hitSelf = c;
                hitOther = other;
                hitPointSelf = atSelf;
                hitPointOther = atOther;
                hitNormal = n;
                hitOtherMotion = otherSweep;
            }
        }

        if (hitSelf is null || hitOther is null) return;
        var direction = Vector3.Normalize(motion);
        b.body.Position = (Vector3)position + motion * best + direction * ImpactSkin;
        foreach (var c in b.colliders)
        {
            if (c.shape is null) continue;
            c.shape.UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(c.shape);
        }
        SeeContact(hitSelf, hitOther, hitPointSelf, hitPointOther, hitNormal, ImpactSkin, false);
        var state = pairs[new ColliderPair(hitSelf, hitOther)];
        state.entered = true;
        pendingEvents.Add((PhysicsMessages.Kind.CollisionEnter, new ColliderPair(hitSelf, hitOther), state));
        impacts.Add((b, hitNormal, hitOtherMotion));
    }

    /// <summary>Where the coming step will take a body, to first order: its velocity after gravity, over the step.</summary>
    private Vector3 PredictMotion(PhysicsBody b, float dt)
    {
        Vector3 v = b.body.Velocity;
        if (b.owner is { useGravity: true }) v += Physics.gravity * dt;
        return v * dt;
    }

    /// <summary>
    /// After the impact's receivers ran: a body that is still dynamic loses its speed into the surface it struck (a
    /// collision without bounce), so that the step cannot carry it through before the contact is in the world.
    /// </summary>
    private void StopImpactsIntoSurfaces(float dt)
    {
        foreach (var (b, normal, otherMotion) in impacts)
        {
            if (!b.isDynamic || b.owner is null || !b.owner) continue;
            Vector3 v = b.body.Velocity;
            Vector3 otherVelocity = otherMotion / dt;
            float into = Vector3.Dot(v - otherVelocity, normal);
            if (into > 0f) b.body.Velocity = v - normal * into;
        }
        impacts.Clear();
    }
}
