namespace Kestro.Engine.Tests;

/// <summary>What a receiver keeps of a collision: the collision itself is passed again to later messages.</summary>
public readonly record struct RecordedContact(GameObject gameObject, ContactPoint contact);

/// <summary>Records the contact messages its object receives, with what the body looked like at that moment.</summary>
public class ContactRecorder : MonoBehaviour
{
    public readonly List<string> events = new();
    public readonly List<RecordedContact> enters = new();
    public readonly List<Collider> triggers = new();
    public Vector3 positionAtFirstEnter;
    public Vector3 velocityAtFirstEnter;

    private void OnCollisionEnter(Collision collision)
    {
        if (enters.Count == 0)
        {
            positionAtFirstEnter = transform.position;
            velocityAtFirstEnter = GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
        }
        enters.Add(new RecordedContact(collision.gameObject, collision.GetContact(0)));
        events.Add("enter " + collision.gameObject.name);
    }

    private void OnCollisionExit(Collision collision) => events.Add("exit " + collision.gameObject.name);

    private void OnTriggerEnter(Collider other)
    {
        triggers.Add(other);
        events.Add("trigger enter " + other.gameObject.name);
    }

    private void OnTriggerExit(Collider other) => events.Add("trigger exit " + other.gameObject.name);
}

internal static class PhysicsScene
{
    /// <summary>A still board 50 × 50 × <paramref name="thickness"/> at the origin; its front face is at z = −thickness / 2.</summary>
    public static GameObject Board(float thickness = 4f, string name = "Board")
    {
        var board = new GameObject(name);
        board.AddComponent<BoxCollider>().size = new Vector3(50f, 50f, thickness);
        return board;
    }

    /// <summary>A dart-like body along +z: a capsule 15 long and 0.3 thick whose front end is 7.5 ahead of the object.</summary>
    public static Rigidbody Dart(Vector3 position, CollisionDetectionMode mode, string name = "Dart")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = 0.3f;
        capsule.height = 15f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.collisionDetectionMode = mode;
        return body;
    }
}
