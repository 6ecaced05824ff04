namespace Kestro;

/// <summary>The two players of a match: first name, nickname, surname and picture of each.</summary>
public class ProfilesUI : MonoBehaviour
{
    public Text?[] firstNameLabels = [];
    public Text?[] nicknameLabels = [];
    public Text?[] surnameLabels = [];
    public RawImage?[] profilePictures = [];

    public void ConfigureWithProfiles(IReadOnlyList<iProfile> profiles)
    {
        for (int i = 0; i < 2; i++)
        {
            var profile = i < profiles.Count ? profiles[i] : null;
            Set(firstNameLabels, i, profile?.firstName);
            Set(nicknameLabels, i, string.IsNullOrWhiteSpace(profile?.nickname) ? "" : $"“{profile.nickname}”");
            Set(surnameLabels, i, profile?.surname);
            if (i < profilePictures.Length && profilePictures[i] is { } picture && profile?.picture is { } texture) picture.texture = texture;
        }
    }

    private static void Set(Text?[] labels, int i, string? text)
    {
        if (i < labels.Length && labels[i] is { } label) label.text = text ?? "";
    }
}
