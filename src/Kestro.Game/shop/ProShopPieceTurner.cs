namespace Kestro;

/// <summary>Turns a shop piece slowly about the upright, leaning a little, so its shape shows from every side.</summary>
public sealed class ProShopPieceTurner : MonoBehaviour
{
    public const float Lean = 0.45f;
    public const float TurnsPerSecond = 0.08f;

    public float phase;

    protected override void Update() =>
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Lean)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (Time.unscaledTime * TurnsPerSecond + phase) * 2f * MathF.PI);
}
