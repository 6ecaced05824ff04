namespace Kestro;

/// <summary>
/// Turns a model about its own z axis at a steady rate of real time, after laying it at <see cref="restRotation"/>:
/// the assembled dart in the editor rolls slowly so every side of its flight comes round.
/// </summary>
public sealed class DartTurntable : MonoBehaviour
{
    public Quaternion restRotation = Quaternion.Identity;
    public float degreesPerSecond = 40f;

    protected override void Update()
    {
        float angle = Time.unscaledTime * degreesPerSecond * MathF.PI / 180f;
        transform.localRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
