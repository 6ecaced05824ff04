using System.Numerics;

namespace Kestro.Engine;

// Temporary until the physics layer lands; removed on merge.
public sealed class CapsuleCollider : Component
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public int direction { get; set; } = 1;
    public bool isTrigger { get; set; }
}
