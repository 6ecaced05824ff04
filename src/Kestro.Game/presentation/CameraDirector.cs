namespace Kestro;

/// <summary>The match's cameras, found by the tag "CameraDirector". Only the thrower's view is kept here so far.</summary>
public class CameraDirector : MonoBehaviour
{
    public FirstPersonCamera? firstPersonCamera;
}
