namespace Kestro;

/// <summary>
/// Shows a lockable item locked or not: locked, every mesh below its icon (apart from the star count) turns into a
/// black silhouette and the star count shows; unlocked, the meshes are drawn as they are. Worked out on its first
/// frame, when enabled, and whenever the profile changes.
/// </summary>
public sealed class IconLockConfigurator : MonoBehaviour
{
    public iIconLockDelegate? iconLockDelegate;

    private bool subscribed;

    protected override void Awake() => iconLockDelegate ??= GetComponent<iIconLockDelegate>();

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            ProfileManager.profileUpdatedEvent += OnProfileUpdated;
            subscribed = true;
        }
        Configure();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
        subscribed = false;
    }

    protected override void Start() => Configure();

    private void OnProfileUpdated(object? sender, EventArgs e) => Configure();

    public bool IsLocked => iconLockDelegate?.IsItemLocked() == true;

    public void Configure()
    {
        if (iconLockDelegate is null) return;
        bool locked = iconLockDelegate.IsItemLocked();
        var stars = iconLockDelegate.LockedStarsObject;
        if (iconLockDelegate.IconRootObject is { } root) Apply(root.transform, stars, locked);
        stars?.SetActive(locked);
    }

    private static void Apply(Transform node, GameObject? stars, bool locked)
    {
        if (stars != null && ReferenceEquals(node.gameObject, stars)) return;
        if (node.GetComponent<MeshRenderer>() is not null)
        {
            var silhouette = node.GetComponent<SilhouetteRenderer>();
            if (locked && silhouette == null) node.gameObject.AddComponent<SilhouetteRenderer>();
            else if (!locked && silhouette != null) DestroyImmediate(silhouette);
        }
        foreach (Transform child in node) Apply(child, stars, locked);
    }
}
