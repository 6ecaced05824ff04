namespace Kestro;

/// <summary>
/// A computer opponent: the character's names, photo, darts and card texts, and the skill figures the opponent's
/// aim is steered by. Authored as JSON under "Opponents/".
/// </summary>
[Serializable]
public sealed class CPUProfile : iProfile
{
    /// <summary>An identifier the asset carries; the game does not read it.</summary>
    public int restorationIdentifier;

    /// <summary>Target high-scoring (one-dart) average.</summary>
    public float highScoreAvg = 20f;

    /// <summary>Target share of checkout attempts that succeed, 0 to 1.</summary>
    public float checkoutHitRate = 0.25f;

    /// <summary>Half-width of the miss of a dart meant to hit, world units.</summary>
    public float shotHitRadius = 0.7f;

    /// <summary>Half-width of the miss of a dart meant to miss, world units.</summary>
    public float shotMissRadius = 6f;

    /// <summary>Pitch of the dart on arrival, degrees.</summary>
    public float shotPitch = 15f;

    /// <summary>Yaw of the dart on arrival, degrees (subtracted).</summary>
    public float shotYaw = 1f;

    public float shotPenetrationDepth = 0.8f;

    /// <summary>Pace of the throwing animation; larger is slower.</summary>
    public float swingInterval = 1f;

    /// <summary>The asset path of the character's photograph.</summary>
    [SerializeField]
    private string _photoPath = "";

    [SerializeField]
    private string _firstName = "";

    [SerializeField]
    private string _surname = "";

    [SerializeField]
    private string _nickname = "";

    [SerializeField]
    private List<DartConfig> _darts = new();

    // The character's card on the match intro.
    public string age = "";
    public string from = "";
    public string dartWeight = "";
    public string funFact = "";

    [NonSerialized]
    private Texture2D? _photoTexture;

    [NonSerialized]
    private bool photoLoaded;

    /// <summary>The asset path of the character's photograph ("Opponents/Photos/stan_verity"); empty when there is none.</summary>
    public string photoPath => _photoPath ?? "";

    /// <summary>The character's photograph, loaded on first use; null when the profile names none or it is missing.</summary>
    public Texture2D? picture
    {
        get
        {
            if (!photoLoaded)
            {
                photoLoaded = true;
                _photoTexture = string.IsNullOrEmpty(_photoPath) ? null : Resources.Load<Texture2D>(_photoPath);
            }
            return _photoTexture;
        }
    }

    // A definition may write null for a name or the darts; they read as empty, never as null.
    public string firstName { get => _firstName ?? ""; set => _firstName = value; }

    public string surname { get => _surname ?? ""; set => _surname = value; }

    public string nickname { get => _nickname ?? ""; set => _nickname = value; }

    public string fullName => firstName + " " + surname;

    /// <summary>The character's own darts; they cannot be changed.</summary>
    public DartConfig[] darts
    {
        get => _darts?.ToArray() ?? [];
        set { }
    }
}
