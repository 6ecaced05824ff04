/*
 * Builds the coin screen in code when the scene manager asks for it by name. Build makes the box
 * while its root is inactive, fills in the references the GetCoinsScreen component works with, and
 * hands back that component. Button clicks go to the screen's own handlers, so nothing here
 * decides what a video earns or when the box closes.
 */
namespace Kestro;

/// <summary>The get-coins screen's object: a box with the title, the balance, what coins are for, the rewarded video
/// and the done button.</summary>
public static class GetCoinsScene
{
    public const float PanelHeight = 1000f;

    public static void Register() => SceneManager.RegisterScene(GetCoinsScreen.SceneName, _ => Build());

    public static GetCoinsScreen Build()
    {
        var (root, background, panel) = AlertBoxLayout.Frame(GetCoinsScreen.SceneName, PanelHeight);
        // While the root is inactive, Awake and OnEnable of components added under it wait, so
        // they first run at SetActive(true) below, with the references already set.
        root.SetActive(false);
        var screen = root.AddComponent<GetCoinsScreen>();
        screen.background = background;
        screen.contents = panel;
        // the coins validator rests while the game's clock is frozen: the coins a video earns here must arrive here
        screen.pauseTime = false;
        AlertBoxLayout.Title(panel, AlertBoxLayout.Padding, MenuText.Localise("${GetCoinsTitle}"));

        var bank = AlertBoxLayout.Element("Balance", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        bank.sizeDelta = new Vector2(420f, 120f);
        // The anchor is the panel's top edge, so a negative y moves the balance down.
        bank.anchoredPosition = new Vector2(0f, -(AlertBoxLayout.Padding + 150f));
        screen.coinBank = bank.gameObject.AddComponent<CoinBank>();
        var pill = bank.gameObject.AddComponent<Image>();
        pill.sprite = UISprites.roundedSprite;
        pill.type = Image.Type.Sliced;
        pill.color = new Color(0f, 0f, 0f, 0.35f);
        pill.raycastTarget = false;
        MenuWidgets.Label("Coin", bank, new Vector2(0.05f, 0f), new Vector2(0.3f, 1f), "●", 70, colour: MenuWidgets.Gold);
        screen.coinBank.amountLabel = MenuWidgets.Label("Amount", bank, new Vector2(0.3f, 0f), new Vector2(0.92f, 1f), "", 64, TextAnchor.MiddleRight, FontStyle.Bold);
        // A long balance shrinks from 64 towards 36 to stay within its strip.
        screen.coinBank.amountLabel.resizeTextForBestFit = true;
        screen.coinBank.amountLabel.resizeTextMinSize = 36;
        screen.coinBank.amountLabel.resizeTextMaxSize = 64;

        var body = AlertBoxLayout.Label("Body", panel, AlertBoxLayout.Padding + 300f, 220f, 42, FontStyle.Normal, AlertBoxLayout.BodyText,
            TextAnchor.UpperCenter, MenuText.Localise("${GetCoinsText}"));
        body.resizeTextForBestFit = false;
        body.lineSpacing = 1.12f;

        var (video, videoLabel) = AlertBoxLayout.Button("Watch Video Button", panel, 0f, AlertBoxLayout.Gold, MenuText.Localise("${GetCoinsWatchVideo}"));
        var videoRect = (RectTransform)video.transform;
        // As wide as the panel less the padding on both sides.
        videoRect.sizeDelta = new Vector2(AlertBoxLayout.PanelWidth - 2f * AlertBoxLayout.Padding, AlertBoxLayout.ButtonHeight);
        videoRect.anchoredPosition = new Vector2(0f, AlertBoxLayout.Padding + AlertBoxLayout.ButtonHeight + 120f);
        videoLabel.color = new Color(0.1f, 0.08f, 0.02f);
        video.onClick.AddListener(screen.WatchVideoButtonPushed);
        screen.watchVideoButton = video;

        // Subtracting from PanelHeight turns a height above the panel's bottom into a distance
        // from its top, so the line keeps its place above the done button if the panel's height
        // changes.
        screen.statusLabel = AlertBoxLayout.Label("Status", panel, PanelHeight - AlertBoxLayout.Padding - AlertBoxLayout.ButtonHeight - 110f, 80f, 36,
            FontStyle.Normal, AlertBoxLayout.Gold, TextAnchor.MiddleCenter);

        var (done, _) = AlertBoxLayout.Button("Done Button", panel, 0f, AlertBoxLayout.Accent, MenuText.Localise("${DoneButton}"));
        done.onClick.AddListener(screen.DoneButtonPushed);
        screen.doneButton = done;
        screen.defaultButton = done;
        // Added after the buttons and defaultButton are assigned, and still before activation.
        root.AddComponent<AlertBoxUIControl>();
        root.SetActive(true);
        return screen;
    }
}
