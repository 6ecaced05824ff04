namespace Kestro;

/// <summary>The thrower's view. Only its camera is kept here so far; the board framing is yet to come.</summary>
public class FirstPersonCamera : MonoBehaviour
{
    public Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();
}
