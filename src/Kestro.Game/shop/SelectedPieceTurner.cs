namespace Kestro;

/// <summary>
/// Turns a carousel entry's piece about the upright while the entry is the chosen one, so a flight shows its design
/// on every vane; an entry that is no longer chosen turns back to face the front.
/// </summary>
public sealed class SelectedPieceTurner : MonoBehaviour
{
    public float degreesPerSecond = 50f;
    public float returnDegreesPerSecond = 240f;

    private float angle;
    private Carousel? carousel;

    protected override void Start() => carousel = transform.parent?.parent?.GetComponent<Carousel>();

    protected override void Update()
    {
        var entry = transform.parent;
        if (carousel != null && entry != null && ReferenceEquals(carousel.SelectedChild, entry))
            angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        else if (angle != 0f)
            angle = Mathf.MoveTowardsAngle(angle, 0f, returnDegreesPerSecond * Time.unscaledDeltaTime);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
