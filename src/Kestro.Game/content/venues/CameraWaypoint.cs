using System.Numerics;

namespace Kestro;

/// <summary>One point of a camera flight: where the camera is at <see cref="time"/> seconds, what it looks at, and its vertical field of view.</summary>
public readonly record struct CameraWaypoint(float time, Vector3 position, Vector3 lookAt, float fieldOfView);
