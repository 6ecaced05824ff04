namespace Kestro;

/// <summary>
/// The camera of the match intro: an animated flight through the venue (state "Flight", from the venue's
/// <see cref="IntroFlightPath"/>), which ends in the state "Finished". Each frame while <see cref="introFinished"/> is set
/// it watches for that state and then calls it once.
/// </summary>
public class IntroCamera : MonoBehaviour
{
    public const string FlightState = "Flight";
    public const string FinishedState = "Finished";

    public Action? introFinished;
    public Animator? animator;
    public int finishedStateHash;

    protected override void Awake()
    {
        finishedStateHash = Animator.StringToHash(AnimatorController.LayerName + "." + FinishedState);
        animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        if (animator.runtimeAnimatorController is null) animator.runtimeAnimatorController = BuildFlight(IntroFlightPath.ForScene());
    }

    /// <summary>The flight as an animation: position and turn keyed at each waypoint, then the end state.</summary>
    public static AnimatorController BuildFlight(IReadOnlyList<IntroWaypoint> waypoints)
    {
        var clip = new AnimationClip("Intro Flight");
        var positions = new (float, Vector3)[waypoints.Count];
        var angles = new (float, Vector3)[waypoints.Count];
        Vector3 previous = Vector3.Zero;
        for (int i = 0; i < waypoints.Count; i++)
        {
            var w = waypoints[i];
            positions[i] = (w.time, w.position);
            var e = EulerLookingAt(w.position, w.lookAt);
            // turn the short way between keys
            if (i > 0) e = new Vector3(Unwrap(e.X, previous.X), Unwrap(e.Y, previous.Y), 0f);
            angles[i] = (w.time, e);
            previous = e;
        }
        clip.LocalPosition("", AnimationInterpolation.Smooth, positions);
        clip.LocalEulerAngles("", AnimationInterpolation.Smooth, angles);
        var controller = new AnimatorController("Intro Camera");
        var flight = controller.AddState(FlightState, clip);
        var finished = controller.AddState(FinishedState);
        flight.AddExitTransition(finished);
        controller.defaultState = flight;
        return controller;
    }

    private static Vector3 EulerLookingAt(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-10f) return Vector3.Zero;
        d = Vector3.Normalize(d);
        // a positive turn about x lowers +z, so looking down is a positive pitch
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }

    private static float Unwrap(float angle, float near)
    {
        while (angle - near > 180f) angle -= 360f;
        while (angle - near < -180f) angle += 360f;
        return angle;
    }

    protected override void Update()
    {
        if (introFinished == null || animator == null) return;
        if (animator.GetCurrentAnimatorStateInfo(0).fullPathHash != finishedStateHash) return;
        var finished = introFinished;
        introFinished = null;
        finished();
    }
}
