using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

internal sealed partial class PhysicsWorld
{
    // How far back along its motion a sweep begins (see SweepBody).
    private const float SweepBackoff = 0.05f;

    private readonly List<IDynamicTreeProxy> candidates = new(PresetCapacity);
    private readonly List<(PhysicsBody body, PhysicsBody other, Vector3 normal, ColliderPair pair)> impacts = new(PresetCapacity);
    private readonly HashSet<ColliderPair> impactPairs = new(PresetCapacity);
    private readonly Dictionary<PhysicsBody, Vector3> stepMotion = new(PresetCapacity, ReferenceEqualityComparer.Instance);

    // How many times a step sweeps again the bodies whose motion an impact changed.
    private const int MaxSweepPasses = 4;

    private readonly List<PhysicsBody> resweep = new(PresetCapacity);

    /// <summary>
    /// Sweeps every swept body's shapes along the motion the coming step will give it. A body whose shape meets another
    /// collider within the step is moved to the time of impact (a hair further, so the step finds the contact) and the
    /// contact is reported there, before the world steps: the receiver sees the body where it touches, with the velocity
    /// it arrived at. Triggers met on the way are recorded as touched during the step. The impact changes the body's
    /// motion (a dart glancing off another one in the board flies on towards the board), so the bodies of each impact
    /// are swept again along their new motion, until nothing more is met: otherwise the rest of the step would carry
    /// them unswept into, or through, whatever lies beyond.
    /// </summary>
    private void SweepAndStopImpacts(float dt)
    {
        resweep.Clear();
        for (int pass = 0; pass < MaxSweepPasses; pass++)
        {
            SweepSweptBodies(dt, pass == 0 ? null : resweep);
            if (impacts.Count == 0) break;
            resweep.Clear();
            foreach (var (b, other, _, _) in impacts)
            {
                if (!resweep.Contains(b)) resweep.Add(b);
                if (other.isSwept && !resweep.Contains(other)) resweep.Add(other);
            }
            if (pendingEvents.Count > 0)
            {
                DeliverPending();
                Sync();
            }
            StopImpactsIntoSurfaces();
        }
        impacts.Clear();
    }

    private void SweepSweptBodies(float dt, List<PhysicsBody>? only)
    {
        stepMotion.Clear();
        impacts.Clear();
        bool anySwept = false;
        float fastestOther = 0f;
        foreach (var b in bodies)
        {
            if (!b.isDynamic || !b.isAwake) continue;
            var motion = PredictMotion(b, dt);
            stepMotion[b] = motion;
            fastestOther = MathF.Max(fastestOther, motion.Length());
            anySwept |= b.isSwept && (only is null || only.Contains(b));
        }
        if (!anySwept) return;
        RefreshTrees();

        foreach (var b in bodies)
        {
            if (!b.isSwept || (only is not null && !only.Contains(b)) || !stepMotion.TryGetValue(b, out var motion)) continue;
            float distance = motion.Length();
            if (distance < 1e-5f) continue;
            bool followOthers = b.owner!.collisionDetectionMode == CollisionDetectionMode.ContinuousDynamic;
            SweepBody(b, motion, followOthers ? fastestOther : 0f, followOthers);
        }

        foreach (var (b, _, _, _) in impacts) b.PushPose();
    }

    private void SweepBody(PhysicsBody b, Vector3 motion, float margin, bool followOthers)
    {
        JQuaternion orientation = b.body.Orientation;
        JVector position = b.body.Position;
        JVector sweep = motion;
        float distance = motion.Length();
        float best = float.MaxValue;
        Collider? hitSelf = null, hitOther = null;
        Vector3 hitPointSelf = default, hitPointOther = default, hitNormal = default;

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
                // the tree's boxes are padded: test the candidate's own box, carried along its motion, first
                Vector3 otherMotion = followOthers && stepMotion.TryGetValue(otherBody, out var om) ? om : Vector3.Zero;
                var reach = otherShape.WorldBoundingBox;
                JBoundingBox.AddPointInPlace(ref reach, reach.Min + (JVector)otherMotion);
                JBoundingBox.AddPointInPlace(ref reach, reach.Max + (JVector)otherMotion);
                if (JBoundingBox.Disjoint(reach, swept)) continue;
                var pair = new ColliderPair(c, other);
                if (pairs.TryGetValue(pair, out var known) && known.lastSeenStep >= stepIndex - 1) continue;

                // The sweep starts a little way back along both motions, so that shapes which just touch where the
                // step begins are met at time zero instead of reported as already overlapping.
                float rewind = SweepBackoff / distance;
                JVector selfStart = (Vector3)position - motion * rewind;
                JVector otherStart = (Vector3)otherBody.body.Position - otherMotion * rewind;
                JVector selfSweep = motion * (1f + rewind);
                JVector otherSweep = otherMotion * (1f + rewind);
                JQuaternion otherOrientation = otherBody.body.Orientation;
                if (!NarrowPhase.Sweep(c.shape, otherShape, orientation, otherOrientation, selfStart, otherStart,
                        selfSweep, otherSweep, out JVector pointSelf, out JVector pointOther, out JVector normal, out float lambda)) continue;
                // at zero the shapes overlap even further back: the step's own detection handles them
                if (!(lambda > 0f)) continue;
                float lambdaStep = lambda * (1f + rewind) - rewind;
                if (lambdaStep > 1f) continue;
                Vector3 n = normal;
                if (Vector3.Dot(motion - otherMotion, n) <= 0f) continue;

                lambdaStep = MathF.Max(0f, lambdaStep);
                Vector3 atSelf = (Vector3)pointSelf + (Vector3)selfSweep * lambda;
                Vector3 atOther = (Vector3)pointOther + (Vector3)otherSweep * lambda;
                if (c.isTrigger || other.isTrigger)
                {
                    SeeContact(c, other, atSelf, atOther, normal, 0f, true);
                    continue;
                }
                if (lambdaStep >= best) continue;
                best = lambdaStep;
                hitSelf = c;
                hitOther = other;
                hitPointSelf = atSelf;
                hitPointOther = atOther;
                hitNormal = n;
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
        impacts.Add((b, hitOther.attachment!, hitNormal, new ColliderPair(hitSelf, hitOther)));
    }

    /// <summary>Where the coming step will take a body, to first order: its velocity after gravity, over the step.</summary>
    private Vector3 PredictMotion(PhysicsBody b, float dt)
    {
        Vector3 v = b.body.Velocity;
        if (b.owner is { useGravity: true }) v += Physics.gravity * dt;
        return v * dt;
    }

    /// <summary>
    /// After the impacts' receivers ran: the two bodies of each impact stop closing on each other along its normal, as in
    /// a collision without bounce (momentum shared by their masses when both are dynamic), so that the step cannot carry
    /// one through the other before the contact is in the world.
    /// </summary>
    private void StopImpactsIntoSurfaces()
    {
        impactPairs.Clear();
        foreach (var (b, other, normal, pair) in impacts)
        {
            if (!impactPairs.Add(pair) || !b.isDynamic || b.owner is null || !b.owner) continue;
            bool otherMoves = other.isDynamic && other.owner is not null && other.owner;
            Vector3 v = b.body.Velocity;
            Vector3 otherVelocity = otherMoves ? other.body.Velocity : Vector3.Zero;
            float closing = Vector3.Dot(v - otherVelocity, normal);
            if (!(closing > 0f)) continue;
            if (!otherMoves)
            {
                b.body.Velocity = v - normal * closing;
                continue;
            }
            float inverseSelf = 1f / b.owner.mass, inverseOther = 1f / other.owner!.mass;
            float impulse = closing / (inverseSelf + inverseOther);
            b.body.Velocity = v - normal * (impulse * inverseSelf);
            other.body.Velocity = otherVelocity + normal * (impulse * inverseOther);
            other.Wake();
        }
    }
}
