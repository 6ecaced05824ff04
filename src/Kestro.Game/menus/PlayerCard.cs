/*
 * Fills the card's labels, picture and stars from a profile, all through
 * ConfigureCardWithMainProfile. It runs when the card is enabled, again at Start, and on each
 * profile update while the card is enabled. The subscription is made in OnEnable and dropped in
 * OnDisable, so the static event does not keep calling a hidden card. Labels and the picture image
 * may be left unset; those parts are skipped.
 */
using System.Globalization;
using System.Text;
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The main player's card on the menu: picture, names, membership number (or "OFFLINE"), the month he joined, his
/// rank and its stars. Follows the main profile while shown.
/// </summary>
public sealed class PlayerCard : MonoBehaviour
{
    public RawImage? pictureImage;
    public Texture2D? defaultPicture;
    public Text? firstNameLabel;
    public Text? nicknameLabel;
    public Text? surnameLabel;
    public Text? membershipNumberLabel;
    public Text? joinDateLabel;
    public Text? rankNameLabel;
    public Image[] rankStarImages = [];

    /// <summary>
    /// Keeps subscribing and unsubscribing paired, so one update never configures the card twice.
    /// </summary>
    private bool subscribed;

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            ProfileManager.profileUpdatedEvent += OnProfileUpdated;
            subscribed = true;
        }
        ConfigureCardWithMainProfile(ProfileManager.mainProfile);
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ProfileManager.profileUpdatedEvent -= OnProfileUpdated;
        subscribed = false;
    }

    // the scene sets the card's parts after it is created; show the profile once they are there
    protected override void Start() => ConfigureCardWithMainProfile(ProfileManager.mainProfile);

    /// <summary>
    /// The profile comes from the event's sender; a sender that is not a main profile becomes null
    /// and blanks the card.
    /// </summary>
    private void OnProfileUpdated(object? sender, EventArgs e) => ConfigureCardWithMainProfile(sender as iMainProfile);

    public void ConfigureCardWithMainProfile(iMainProfile? profile)
    {
        if (profile is null)
        {
            Set(firstNameLabel, "");
            Set(nicknameLabel, "");
            Set(surnameLabel, "");
            Set(membershipNumberLabel, "");
            Set(joinDateLabel, "");
            Set(rankNameLabel, "");
            if (pictureImage != null) pictureImage.texture = defaultPicture;
            foreach (var star in rankStarImages) star.gameObject.SetActive(false);
            return;
        }
        Set(joinDateLabel, MenuText.Localise("${JoinedLabel}") + "\n" + profile.firstLoginTime.ToString("MMMM yyyy", LocalisationConfigurator.currentCulture));
        // Offline play is told by the profile's type, not by an empty membership id.
        Set(membershipNumberLabel, profile is OfflineMainProfile
            ? MenuText.Localise("${Offline}").ToUpper(LocalisationConfigurator.currentCulture)
            : MenuText.Format("${MemberIdLabel}", FormatMembershipId(profile.membershipId)));
        // A guest has no names to show: the guest label takes the nickname's place and the other
        // two are emptied, clearing what an earlier profile left there.
        if (ProfileHelper.IsGuest(profile))
        {
            Set(firstNameLabel, "");
            Set(surnameLabel, "");
            Set(nicknameLabel, MenuText.Localise("${GuestLabel}"));
        }
        else
        {
            Set(firstNameLabel, profile.firstName.ToUpper(LocalisationConfigurator.currentCulture));
            Set(nicknameLabel, string.IsNullOrEmpty(profile.nickname) ? "" : "“" + profile.nickname.ToUpper(LocalisationConfigurator.currentCulture) + "”");
            Set(surnameLabel, profile.surname.ToUpper(LocalisationConfigurator.currentCulture));
        }
        if (pictureImage != null) pictureImage.texture = profile.picture ?? defaultPicture;
        var rank = profile.rank;
        Set(rankNameLabel, MenuText.Localise(rank.Name()));
        int stars = rank.TotalStars();
        // Star i lights when the rank has at least i + 1 stars: 3 stars on 5 images light indexes
        // 0 to 2. Stars beyond the number of images are not shown.
        for (int i = 0; i < rankStarImages.Length; i++) rankStarImages[i].gameObject.SetActive(stars >= i + 1);
    }

    /// <summary>A space before every group of four characters counted from the right, never before the first.</summary>
    public static string FormatMembershipId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var text = new StringBuilder(id.Length + id.Length / 4);
        for (int i = 0; i < id.Length; i++)
        {
            // A space goes in where the characters left are a multiple of four. For "1234567890"
            // that is at i = 2 (8 left) and i = 6 (4 left), giving "12 3456 7890". The i > 0 test
            // stops an 8-character id from starting with a space.
            if (i > 0 && (id.Length - i) % 4 == 0) text.Append(' ');
            text.Append(id[i]);
        }
        return text.ToString();
    }

    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
