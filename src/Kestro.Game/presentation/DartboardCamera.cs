namespace Kestro;

/// <summary>
/// A camera that turns smoothly towards a board number or a dart's tip and zooms by the kind of target: tight on a
/// treble or the bull, a little wider on a double, wider still on a single. It leaves a target alone that is already
/// in view unless told to force the focus.
/// </summary>
public class DartboardCamera : MonoBehaviour
{
    public const float SmoothTime = 0.3f;

    public Camera? cam;
    public DartboardController? dartboard;
    public Vector3 defaultForward;
    public float defaultFOV;
    public Vector3 targetForward;
    public Vector3 targetForwardVel;
    public float targetFOV;
    public float targetFOVVel;
    public float viewMargin = 0.2f;
    public float fovSingle = 6f;
    public float fovDouble = 3f;
    public float fovTreble = 2f;
    public float fovBullseye = 2f;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        dartboard = GameObject.FindWithTag("Dartboard")?.GetComponent<DartboardController>();
        defaultForward = transform.forward;
        defaultFOV = cam?.fieldOfView ?? 60f;
        ResetToDefaultGeom();
    }

    public void ResetToDefaultGeom()
    {
        targetForward = defaultForward;
        targetFOV = defaultFOV;
        targetForwardVel = Vector3.Zero;
        targetFOVVel = 0f;
        Apply();
    }

    public void FocusOnNumber(DartboardNumber target, bool forceFocus, bool animated)
    {
        if (dartboard == null) return;
        // the outer bull is aimed at the bull's eye, the middle of the two rings
        var aim = target is { singleValue: 25, multiplier: 1 } ? new DartboardNumber(25, 2) : target;
        var point = dartboard.PointForNumber(aim);
        if (!forceFocus && IsWorldPosInView(dartboard.PointForNumber(target))) return;
        targetForward = Direction(point);
        targetFOV = target.multiplier == 3 ? fovTreble : target.singleValue == 25 ? fovBullseye : target.multiplier == 2 ? fovDouble : fovSingle;
        if (!animated) Apply();
    }

    public bool IsNumberInView(DartboardNumber target) => dartboard != null && IsWorldPosInView(dartboard.PointForNumber(target));

    public void FocusOnDartTip(Dart dart, bool forceFocus, bool animated)
    {
        if (!forceFocus && IsDartTipInView(dart)) return;
        targetForward = Direction(dart.tipPointPosition);
        if (!animated) Apply();
    }

    public bool IsDartTipInView(Dart dart) => IsWorldPosInView(dart.tipPointPosition);

    /// <summary>In the picture and clear of the margin at the left and bottom (to the right and top edge itself).</summary>
    public bool IsWorldPosInView(Vector3 position)
    {
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(position);
        return v.Z > 0f && v.X >= viewMargin && v.X < 1f && v.Y >= viewMargin && v.Y < 1f;
    }

    protected override void Update()
    {
        if (cam == null) return;
        var forward = transform.forward;
        if ((forward - targetForward).LengthSquared() >= 1e-10f && targetForward != Vector3.Zero)
        {
            var f = Vector3.SmoothDamp(forward, targetForward, ref targetForwardVel, SmoothTime, float.PositiveInfinity, Time.deltaTime);
            if (f.LengthSquared() > 1e-12f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(f));
        }
        if (!Mathf.Approximately(cam.fieldOfView, targetFOV))
            cam.fieldOfView = Mathf.SmoothDamp(cam.fieldOfView, targetFOV, ref targetFOVVel, SmoothTime, float.PositiveInfinity, Time.deltaTime);
    }

    private Vector3 Direction(Vector3 point)
    {
        var d = point - transform.position;
        return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private void Apply()
    {
        if (targetForward.LengthSquared() > 1e-12f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(targetForward));
        if (cam != null) cam.fieldOfView = targetFOV;
    }
}
