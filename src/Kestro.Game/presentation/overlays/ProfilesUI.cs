namespace Kestro;

/// <summary>
/// The players of a match: first name, nickname, surname and picture of each, with a "v" between two. A match of one
/// player (practice) shows him alone: no second picture and no "v".
/// </summary>
public class ProfilesUI : MonoBehaviour
{
    public Text?[] firstNameLabels = [];
    public Text?[] nicknameLabels = [];
    public Text?[] surnameLabels = [];
    public RawImage?[] profilePictures = [];
    public GameObject? versusObject;

    public void ConfigureWithProfiles(IReadOnlyList<iProfile> profiles)
    {
        versusObject?.SetActive(profiles.Count > 1);
        for (int i = 0; i < 2; i++)
        {
            var profile = i < profiles.Count ? profiles[i] : null;
            // a player without a name is shown by the default one
            Set(firstNameLabels, i, profile is null ? "" : string.IsNullOrWhiteSpace(profile.fullName) ? PlayerNames.Default : profile.firstName);
            Set(nicknameLabels, i, string.IsNullOrWhiteSpace(profile?.nickname) ? "" : $"“{profile.nickname}”");
            Set(surnameLabels, i, profile?.surname);
            if (i >= profilePictures.Length || profilePictures[i] is not { } picture) continue;
            (picture.transform.parent ?? picture.transform).gameObject.SetActive(profile is not null);
            if (profile?.picture is { } texture) picture.texture = texture;
        }
    }

    private static void Set(Text?[] labels, int i, string? text)
    {
        if (i < labels.Length && labels[i] is { } label) label.text = text ?? "";
    }
}
