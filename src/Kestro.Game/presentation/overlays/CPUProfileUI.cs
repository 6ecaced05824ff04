using ZPR.Localisation;

namespace Kestro;

/// <summary>The computer opponent's card on the intro: name, nickname, age, home town, darts, a fun fact and the photo.</summary>
public class CPUProfileUI : MonoBehaviour
{
    public Text? fullNameLabel;
    public Text? nicknameLabel;
    public RawImage? profilePicture;
    public Text? ageLabel;
    public Text? fromLabel;
    public Text? dartsSpecLabel;
    public Text? funFactLabel;

    public void ConfigureWithProfile(CPUProfile profile)
    {
        fullNameLabel?.SetText(profile.fullName.Trim());
        nicknameLabel?.SetText(string.IsNullOrWhiteSpace(profile.nickname) ? "" : $"“{profile.nickname}”");
        ageLabel?.SetText(profile.age);
        fromLabel?.SetText(profile.from);
        dartsSpecLabel?.SetText(profile.dartWeight);
        funFactLabel?.LocaliseAndSetText(profile.funFact);
        if (profilePicture is not null && profile.picture is { } photo) profilePicture.texture = photo;
    }
}
