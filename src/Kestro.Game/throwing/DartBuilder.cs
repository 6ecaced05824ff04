namespace Kestro;

/// <summary>
/// Puts a dart together from its three pieces: loads each piece's model, makes it a child of the dart and joins
/// the pieces end to end along the dart's z axis, measuring each by its capsule collider.
/// </summary>
public static class DartBuilder
{
    /// <summary>A loaded piece and the ends of its capsule, in its own frame.</summary>
    public sealed class DartPieceExtremities
    {
        public readonly GameObject piece;
        public readonly CapsuleCollider capsule;
        /// <summary>The rear end, towards the flight.</summary>
        public readonly float top;
        /// <summary>The front end, towards the tip.</summary>
        public readonly float bottom;

        public DartPieceExtremities(GameObject piece, CapsuleCollider capsule)
        {
            this.piece = piece;
            this.capsule = capsule;
            top = capsule.center.Z - capsule.height / 2f;
            bottom = capsule.center.Z + capsule.height / 2f;
        }
    }

    /// <summary>The pieces' models load from here, followed by each piece's asset path.</summary>
    public const string PiecesFolder = DartPieceModels.Folder + "/";

    public static void BuildDart(DartConfig config, GameObject? parent, bool clearExistingChildren)
    {
        if (parent == null)
        {
            Debug.Log("DartBuilder: Tried to build a dart with no parent object - giving up.");
            return;
        }
        DartPieceModels.Register();
        if (clearExistingChildren)
        {
            var children = new List<Transform>();
            foreach (Transform child in parent.transform)
                children.Add(child);
            foreach (Transform child in children)
                Object.DestroyImmediate(child.gameObject);
        }

        var pieces = new List<DartPieceExtremities>(3);
        foreach (string? path in new[]
                 {
                     DartBarrelExtension.AssetPath(config.barrel),
                     DartShaftExtension.AssetPath(config.shaft),
                     DartFlightExtension.AssetPath(config.flight),
                 })
        {
            GameObject? template = path == null ? null : Resources.Load<GameObject>(PiecesFolder + path);
            if (template == null)
            {
                Debug.LogError("DartBuilder: Could not load dart component: " + path);
                continue;
            }
            GameObject piece = Object.Instantiate(template, parent.transform, false);
            piece.SetActive(true);
            SetLayer(parent.transform, parent.layer);
            CapsuleCollider? capsule = piece.GetComponent<CapsuleCollider>();
            if (capsule != null)
                pieces.Add(new DartPieceExtremities(piece, capsule));
        }

        if (pieces.Count != 3)
        {
            Debug.LogError("DartBuilder: Can't find 3 capsule colliders, offsets are wrong!");
            return;
        }
        DartPieceExtremities barrel = pieces[0], shaft = pieces[1], flight = pieces[2];
        // The barrel's capsule is centred on the dart's origin; each piece's front end then meets the rear end of the
        // piece before it, where that piece now stands.
        barrel.piece.transform.localPosition = -barrel.capsule.center;
        MoveAlongZ(shaft.piece, barrel.piece.transform.localPosition.Z + barrel.top - shaft.bottom);
        MoveAlongZ(flight.piece, shaft.piece.transform.localPosition.Z + shaft.top - flight.bottom);
    }

    static void MoveAlongZ(GameObject piece, float dz)
    {
        var p = piece.transform.localPosition;
        p.Z += dz;
        piece.transform.localPosition = p;
    }

    static void SetLayer(Transform root, int layer)
    {
        foreach (Transform child in root)
        {
            child.gameObject.layer = layer;
            SetLayer(child, layer);
        }
    }
}
