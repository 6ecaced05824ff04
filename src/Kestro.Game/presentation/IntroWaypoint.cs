namespace Kestro;

/// <summary>A moment of the intro flight: where the camera is and what it looks at, seconds after the flight starts.</summary>
public readonly record struct IntroWaypoint(float time, Vector3 position, Vector3 lookAt);
