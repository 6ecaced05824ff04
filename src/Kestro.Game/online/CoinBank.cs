using System.Globalization;
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The player's coin balance on screen, grouped in thousands the way the game's language writes numbers. It follows
/// the main profile: every profile update shows the new balance, without hiding the display. Pressing it opens the
/// get-coins screen.
/// </summary>
public sealed class CoinBank : MonoBehaviour
{
    public const float FadeSeconds = 0.2f;

    public Text? amountLabel;

    /// <summary>Whether the display is (becoming) visible.</summary>
    public bool IsVisible { get; private set; } = true;

    private CanvasGroup? group;

    /// <summary>A balance as the display writes it: "1,234" in English, "1.234" in German.</summary>
    public static string Format(int coins) => coins.ToString("N0", NumberCulture());

    private static CultureInfo NumberCulture()
    {
        try
        {
            return CultureInfo.GetCultureInfo(LocalisationConfigurator.currentLanguage.Code());
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    protected override void Start()
    {
        if (amountLabel != null) amountLabel.text = "";
        ShowBalance(ProfileManager.mainProfile);
    }

    protected override void OnEnable() => ProfileManager.profileUpdatedEvent += OnProfileUpdated;

    protected override void OnDisable() => ProfileManager.profileUpdatedEvent -= OnProfileUpdated;

    private void OnProfileUpdated(object? sender, EventArgs e) => ShowBalance(sender as iMainProfile);

    private void ShowBalance(iMainProfile? profile)
    {
        if (amountLabel != null) amountLabel.text = Format(profile is { coins: >= 0 } p ? p.coins : 0);
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    /// <summary>Opens the get-coins screen over the current scene.</summary>
    public void ButtonPushed() => GetCoinsScreen.Show();

    protected override void Update()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        float step = Time.unscaledDeltaTime / FadeSeconds;
        group.alpha = Mathf.Clamp01(group.alpha + (IsVisible ? step : -step));
        group.interactable = IsVisible;
        group.blocksRaycasts = IsVisible;
    }
}
