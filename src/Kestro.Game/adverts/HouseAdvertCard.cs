namespace ZPR.Admob;

/// <summary>
/// The card a full-screen house advert shows: the tournament's name, its line, and a count in real time after which
/// it can be closed (a full-screen advert) or pays its reward and offers to collect it (a rewarded video).
/// </summary>
public sealed class HouseAdvertCard : MonoBehaviour
{
    /// <summary>The card's canvas order: far above the boxes' (which start at 1000 and rise ten a box).</summary>
    public const int SortingOrder = 30000;

    private float remaining;
    private bool rewarded, paid, finished;
    private int amount;
    private Action? onPaid, onClosed;
    private Text? count;
    private Button? close;
    private Text? closeLabel;
    private RectTransform? bar;
    private float total;

    private static int showing;

    static HouseAdvertCard() => Kestro.Engine.Runtime.AddResetHandler(() => showing = 0);

    /// <summary>A card is on screen: the back key is the card's, not the scene's beneath it.</summary>
    public static bool AnyShowing => showing > 0;

    internal static HouseAdvertCard Create(HouseAdverts.Advert advert, float seconds, bool rewarded, int amount, Action paid, Action closed)
    {
        var root = new GameObject("House Advert");
        // over everything, the modal boxes too: a rewarded video is played from the get-coins screen, itself a box
        var canvas = Kestro.UiBuild.OverlayCanvas(root, SortingOrder);
        root.AddComponent<GraphicRaycaster>();
        var back = Kestro.UiBuild.Element("Background", root.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        back.color = Color.FromHex("#0B0E12");
        var glow = Kestro.UiBuild.Plate("Panel", root.transform, new Vector2(0.06f, 0.18f), new Vector2(0.94f, 0.82f), UISprites.panelSprite, Color.white);
        Kestro.UiBuild.FittedLabel("Kicker", glow.transform, new Vector2(0.08f, 0.84f), new Vector2(0.92f, 0.93f), 44, Color.FromHex("#24C671"), TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold)
            .text = Kestro.MenuText.Localise(rewarded ? "${HouseAdvertRewardedKicker}" : "${HouseAdvertKicker}");
        Kestro.UiBuild.FittedLabel("Title", glow.transform, new Vector2(0.08f, 0.55f), new Vector2(0.92f, 0.82f), 110, Color.FromHex("#F2C14E"), TextAnchor.MiddleCenter, Font.Condensed, FontStyle.Bold)
            .text = advert.title;
        Kestro.UiBuild.Label("Line", glow.transform, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.54f), 50, Color.white).text = advert.line;
        var barBack = Kestro.UiBuild.Plate("Progress", glow.transform, new Vector2(0.1f, 0.24f), new Vector2(0.9f, 0.27f), UISprites.roundedSprite, new Color(1f, 1f, 1f, 0.15f));
        var fill = Kestro.UiBuild.Plate("Fill", barBack.transform, Vector2.Zero, new Vector2(0f, 1f), UISprites.roundedSprite, Color.FromHex("#24C671"));
        var card = root.AddComponent<HouseAdvertCard>();
        card.count = Kestro.UiBuild.FittedLabel("Count", glow.transform, new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.23f), 40, Kestro.AlertBoxLayout.BodyText, TextAnchor.MiddleCenter);
        card.close = Kestro.UiBuild.Button("Close", glow.transform, new Vector2(0.25f, 0.04f), new Vector2(0.75f, 0.13f), rewarded ? Kestro.MenuText.Format("${HouseAdvertCollect}", amount) : Kestro.MenuText.Localise("${CloseButton}"),
            Color.FromHex("#24C671"), card.Close, 48);
        card.closeLabel = card.close.GetComponentInChildren<Text>();
        card.close.gameObject.SetActive(false);
        card.bar = fill.rectTransform;
        card.remaining = card.total = seconds;
        card.rewarded = rewarded;
        card.amount = amount;
        card.onPaid = paid;
        card.onClosed = closed;
        showing++;
        Kestro.BackKey.OpenModal(card);
        _ = canvas;
        return card;
    }

    protected override void Update()
    {
        if (finished) return;
        // the back key closes the card as its button does, once it may be closed; before that it is swallowed
        if (Kestro.BackKey.ReleasedFor(this)) Close();
        if (finished) return;
        remaining = MathF.Max(0f, remaining - Time.unscaledDeltaTime);
        if (bar != null) bar.anchorMax = new Vector2(total > 0f ? 1f - remaining / total : 1f, 1f);
        if (count != null) count.text = remaining > 0f ? CountText(rewarded, (int)MathF.Ceiling(remaining)) : "";
        if (remaining > 0f) return;
        if (rewarded && !paid)
        {
            paid = true;
            onPaid?.Invoke();
        }
        if (close != null && !close.gameObject.activeSelf) close.gameObject.SetActive(true);
    }

    private int shownCount = -1;
    private string countText = "";

    // the count's text is made again only when its number changes
    private string CountText(bool reward, int seconds)
    {
        if (seconds == shownCount) return countText;
        shownCount = seconds;
        return countText = Kestro.MenuText.Format(reward ? "${HouseAdvertRewardIn}" : "${HouseAdvertCloseIn}", seconds);
    }

    public void Close()
    {
        if (finished || remaining > 0f) return;
        finished = true;
        Forget();
        onClosed?.Invoke();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => Forget();

    private bool forgotten;

    private void Forget()
    {
        if (forgotten) return;
        forgotten = true;
        showing = Math.Max(0, showing - 1);
        Kestro.BackKey.CloseModal(this);
    }
}
