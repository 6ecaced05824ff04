namespace Kestro;

/// <summary>
/// Shows the main profile's darts on display objects (the menus, the darts editor): entry i of
/// <see cref="dartObjects"/> shows dart i modulo the number of darts, or the default dart without a main profile.
/// Rebuilds whenever the main profile changes while enabled.
/// </summary>
public class PlayerDartConfigurator : MonoBehaviour
{
    /// <summary>The objects the darts are built on; empty entries are skipped.</summary>
    public List<GameObject?> dartObjects = new();

    protected override void Start() => BuildDarts(ProfileManager.mainProfile);

    protected override void OnEnable()
    {
        ProfileManager.profileUpdatedEvent += OnProfileUpdated;
        BuildDarts(ProfileManager.mainProfile);
    }

    protected override void OnDisable() => ProfileManager.profileUpdatedEvent -= OnProfileUpdated;

    private void OnProfileUpdated(object? sender, EventArgs args) => BuildDarts(sender as iProfile);

    /// <summary>Builds every display dart afresh from the profile's darts.</summary>
    public void BuildDarts(iProfile? profile)
    {
        var darts = profile?.darts is { Length: > 0 } chosen ? chosen : [DartConfig.DefaultDart()];
        for (int i = 0; i < dartObjects.Count; i++)
        {
            var target = dartObjects[i];
            if (target != null) DartBuilder.BuildDart(darts[i % darts.Length], target, true);
        }
    }
}
