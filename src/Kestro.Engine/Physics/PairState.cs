using System.Numerics;

namespace Kestro.Engine;

/// <summary>What is known about one touching pair: when it was last seen and the contact from the first collider's side.</summary>
internal sealed class PairState
{
    public bool isTrigger;
    public bool entered;
    public int lastSeenStep = -1;
    public Vector3 pointOnFirst, pointOnSecond;
    /// <summary>From the first collider towards the second.</summary>
    public Vector3 normal;
    public float separation;
    /// <summary>The second body's velocity minus the first's, when the contact was found.</summary>
    public Vector3 relativeVelocity;

    /// <summary>Makes this (new or reused) state that of a pair just met.</summary>
    public void Begin(bool trigger)
    {
        isTrigger = trigger;
        entered = false;
        lastSeenStep = -1;
        pointOnFirst = pointOnSecond = normal = relativeVelocity = Vector3.Zero;
        separation = 0f;
    }
}
