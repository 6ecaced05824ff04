namespace Kestro;

/// <summary>
/// Frames an object: looks at the middle of its renderers' box (per axis, or the origin's coordinate on an axis left
/// out), plus an offset, from far enough back that the box and a border fit the view.
/// </summary>
public class TargetObjectCamera : MonoBehaviour
{
    public GameObject? targetObject;
    public float border;
    public Vector3 offset;
    public bool xAxis = true;
    public bool yAxis = true;
    public bool zAxis = true;
    public bool realTimeTracking;
    public Camera? cam;
    public GameObject? configuredObject;

    private readonly List<MeshRenderer> renderers = new();

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (targetObject != null && (targetObject != configuredObject || realTimeTracking)) FocusOnObject(targetObject);
    }

    public void FocusOnObject(GameObject target)
    {
        renderers.Clear();
        target.GetComponentsInChildren(false, renderers);
        if (renderers.Count == 0) return;
        // grown from an empty box at the origin, so the origin is always inside it
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in renderers) box.Encapsulate(r.bounds);
        var c = box.center;
        var look = new Vector3(xAxis ? c.X : 0f, yAxis ? c.Y : 0f, zAxis ? c.Z : 0f) + offset;
        transform.LookAt(look, Vector3.UnitY);
        var e = box.extents;
        float extent = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        float fov = cam?.fieldOfView ?? 60f;
        float distance = (extent + border) / MathF.Tan(fov * 0.35f * Mathf.Deg2Rad);
        transform.position = look - transform.forward * distance;
        configuredObject = target;
    }
}
