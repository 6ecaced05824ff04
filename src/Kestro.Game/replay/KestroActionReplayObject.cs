using ZPR.ActionReplay;

namespace Kestro;

/// <summary>
/// A dart's part in the replays: it writes its world position and orientation and its shaft's spin into each frame
/// (44 bytes: eleven little-endian floats) and applies them in playback. It also keeps where the dart really was when a
/// replay began, so that darts moved or hidden for the replay are put back as they are once it ends.
/// </summary>
public sealed class KestroActionReplayObject : MonoBehaviour, IActionReplayObject
{
    public const int FrameBytes = 44;

    private Rigidbody? _body;
    private GameObject? _shaft, _flight;
    private bool lookedUp;

    // the dart as it really was before a replay moved it
    private bool holdsRealState;
    private bool wasActive, wasKinematic, detectedCollisions;
    private CollisionDetectionMode detectionMode;
    private Transform? realParent;
    private Vector3 realLocalPosition;
    private Quaternion realLocalRotation, realShaftRotation, realFlightRotation;

    private void LookUp()
    {
        if (lookedUp) return;
        lookedUp = true;
        _body = GetComponent<Rigidbody>();
        _shaft = FindTagged(transform, DartPieceModels.ShaftTag);
        _flight = FindTagged(transform, DartPieceModels.FlightTag);
    }

    private static GameObject? FindTagged(Transform root, string tag)
    {
        foreach (Transform child in root)
        {
            if (child.gameObject.CompareTag(tag)) return child.gameObject;
            var below = FindTagged(child, tag);
            if (below != null) return below;
        }
        return null;
    }

    public string Identifier() => gameObject.name;

    public bool RequiresRecording() => gameObject.activeInHierarchy;

    public int DataSizeInActionReplayFrame() => FrameBytes;

    public void WriteActionReplayFrameData(ActionReplayWriter writer)
    {
        LookUp();
        writer.Write(transform.position);
        writer.Write(transform.rotation);
        writer.Write(_shaft != null ? _shaft.transform.localRotation : Quaternion.Identity);
    }

    public void ReadActionReplayFrameData(ActionReplayReader reader)
    {
        LookUp();
        transform.position = reader.ReadVector3();
        transform.rotation = reader.ReadQuaternion();
        SetSpin(reader.ReadQuaternion());
    }

    public void ReadActionReplayFrameData(ActionReplayReader reader1, ActionReplayReader reader2, float weight)
    {
        LookUp();
        float w = Mathf.Clamp01(weight);
        transform.position = Vector3.Lerp(reader1.ReadVector3(), reader2.ReadVector3(), w);
        transform.rotation = Quaternion.Slerp(reader1.ReadQuaternion(), reader2.ReadQuaternion(), w);
        SetSpin(Quaternion.Slerp(reader1.ReadQuaternion(), reader2.ReadQuaternion(), w));
    }

    private void SetSpin(Quaternion spin)
    {
        if (_shaft != null) _shaft.transform.localRotation = spin;
        if (_flight != null) _flight.transform.localRotation = spin;
    }

    public void StartSequencePlayback(bool isInSequence)
    {
        LookUp();
        KeepRealState();
        UsePlaybackSettings();
        gameObject.SetActive(isInSequence);
    }

    public void StopSequencePlayback() { }

    public void PauseSequencePlayback() => UsePlaybackSettings();

    public void ResumeSequencePlayback() => UsePlaybackSettings();

    private void UsePlaybackSettings()
    {
        if (_body == null) return;
        _body.detectCollisions = false;
        _body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        _body.isKinematic = true;
    }

    /// <summary>Remembers the dart as it is, once per replay (the first of its sequences).</summary>
    private void KeepRealState()
    {
        if (holdsRealState) return;
        holdsRealState = true;
        wasActive = gameObject.activeSelf;
        realParent = transform.parent;
        realLocalPosition = transform.localPosition;
        realLocalRotation = transform.localRotation;
        realShaftRotation = _shaft != null ? _shaft.transform.localRotation : Quaternion.Identity;
        realFlightRotation = _flight != null ? _flight.transform.localRotation : Quaternion.Identity;
        if (_body != null)
        {
            wasKinematic = _body.isKinematic;
            detectedCollisions = _body.detectCollisions;
            detectionMode = _body.collisionDetectionMode;
        }
    }

    /// <summary>The replay is over: the dart is shown (or hidden) again where it really is, with its own body settings.</summary>
    public void RestoreRealState()
    {
        if (!holdsRealState) return;
        holdsRealState = false;
        if (transform.parent != realParent) transform.SetParent(realParent, false);
        transform.localPosition = realLocalPosition;
        transform.localRotation = realLocalRotation;
        if (_shaft != null) _shaft.transform.localRotation = realShaftRotation;
        if (_flight != null) _flight.transform.localRotation = realFlightRotation;
        if (_body != null)
        {
            _body.collisionDetectionMode = detectionMode;
            _body.isKinematic = wasKinematic;
            _body.detectCollisions = detectedCollisions;
        }
        gameObject.SetActive(wasActive);
    }
}
