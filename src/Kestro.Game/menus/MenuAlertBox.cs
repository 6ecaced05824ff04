/*
 * Builds a modal box on its own overlay canvas from a request and carries it from sliding in,
 * through a button press, to sliding out. Show creates the widgets and registers the box in the
 * open list and with BackKey. Update then advances the elapsed time, and Apply turns that progress
 * into the darkness of the background and the position of the panel. ButtonPushed reverses the
 * direction, restarts the clock and calls the completion; Update destroys the object once the
 * slide out ends.
 */
using System.Numerics;

namespace Kestro;

/// <summary>
/// A modal box over everything: the screen darkens, a panel with a title, a text and one or two buttons slides up
/// from below (0.6 s of real time, so it moves while the game is frozen). A button reports its index and the box
/// slides away. The back key presses the first button.
/// </summary>
public sealed class MenuAlertBox : MonoBehaviour
{
    public const float AnimationSeconds = 0.6f;
    public const int SortingOrder = 500;

    private MenuAlerts.Request? request;
    private RectTransform? contents;
    private Image? background;
    private float elapsed;
    private int direction = 1;
    private bool reported;
    private readonly List<Button> buttons = new();

    /// <summary>The boxes on screen, oldest first.</summary>
    public static readonly List<MenuAlertBox> open = new();

    static MenuAlertBox() => Runtime.AddResetHandler(open.Clear);

    public MenuAlerts.Request? Request => request;

    public IReadOnlyList<Button> Buttons => buttons;

    public static void Show(MenuAlerts.Request request)
    {
        // The count is read before this box is added: the first box gets 500, and one opened over
        // it gets 501 and so sorts above it.
        var canvas = MenuWidgets.OverlayCanvas("Alert Box " + request.kind, SortingOrder + open.Count);
        MenuWidgets.EnsureEventSystem();
        var box = canvas.gameObject.AddComponent<MenuAlertBox>();
        box.Build(canvas.transform, request);
        open.Add(box);
        BackKey.OpenModal(box);
    }

    private void Build(Transform root, MenuAlerts.Request r)
    {
        request = r;
        background = MenuWidgets.Element("Background", root, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        background.color = new Color(0f, 0f, 0f, 0f);
        var panel = MenuWidgets.Panel("Contents", root, new Vector2(0.07f, 0.36f), new Vector2(0.93f, 0.64f));
        contents = panel.rectTransform;
        string caption = r.kind switch { MenuAlerts.Kind.Error => "${AlertErrorCaption}", MenuAlerts.Kind.Warning => "${AlertWarningCaption}", _ => "" };
        var captionColour = r.kind == MenuAlerts.Kind.Error ? MenuWidgets.Danger : MenuWidgets.Gold;
        if (caption.Length > 0)
            MenuWidgets.Label("Caption", contents, new Vector2(0.06f, 0.83f), new Vector2(0.94f, 0.95f), MenuText.Localise(caption).ToUpperInvariant(), 34, style: FontStyle.Bold, colour: captionColour);
        MenuWidgets.Label("Title", contents, new Vector2(0.06f, 0.66f), new Vector2(0.94f, 0.84f), MenuText.Localise(r.title), 62, style: FontStyle.Bold, condensed: true);
        var body = MenuWidgets.Label("Body", contents, new Vector2(0.08f, 0.34f), new Vector2(0.92f, 0.64f), MenuText.Localise(r.body), 40, colour: MenuWidgets.Muted);
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 24;
        body.resizeTextMaxSize = 40;
        // A null or empty second title gives one centred button. Index 0 is the first button in
        // both layouts, which is what the back key reports.
        if (r.secondButton is { Length: > 0 } second)
        {
            AddButton("First Button", new Vector2(0.06f, 0.07f), new Vector2(0.48f, 0.28f), r.firstButton, 0, MenuWidgets.SecondaryButton);
            AddButton("Second Button", new Vector2(0.52f, 0.07f), new Vector2(0.94f, 0.28f), second, 1, null);
        }
        else
        {
            AddButton("First Button", new Vector2(0.25f, 0.07f), new Vector2(0.75f, 0.28f), r.firstButton, 0, null);
        }
        // Puts the panel below the screen at once, so it is not seen at its final anchors before
        // the first Update.
        Apply(0f);
    }

    private void AddButton(string name, Vector2 min, Vector2 max, string title, int index, Color? colour) =>
        buttons.Add(MenuWidgets.Button(name, contents!, min, max, MenuText.Localise(title), () => ButtonPushed(index), colour, 46));

    /// <summary>Reports the button (once) and slides the box away.</summary>
    public void ButtonPushed(int index)
    {
        if (reported) return;
        reported = true;
        // The box leaves the open list and BackKey before the completion runs, so a completion
        // that shows another box finds this one already closed.
        open.Remove(this);
        BackKey.CloseModal(this);
        foreach (var button in buttons) button.interactable = false;
        direction = -1;
        elapsed = 0f;
        request?.completion?.Invoke(index);
    }

    protected override void Update()
    {
        if (!reported && BackKey.ReleasedFor(this))
        {
            Input.ResetInputAxes();
            ButtonPushed(0);
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        float p = Mathf.Clamp01(elapsed / AnimationSeconds);
        // p runs from 0 to 1 in both directions and is mirrored for the slide out: 0.15 s after a
        // press p is 0.25, so 0.75 is applied.
        Apply(direction > 0 ? p : 1f - p);
        if (direction < 0 && p >= 1f) Destroy(gameObject);
    }

    private void Apply(float q)
    {
        // The background reaches its full 0.6 alpha at q = 0.35, which is 0.21 s into the slide
        // in.
        if (background != null) background.color = new Color(0f, 0f, 0f, 0.6f * Mathf.Clamp01(q / 0.35f));
        if (contents == null) return;
        // The panel moves only over the remaining 0.65 of q, easing out on a quarter sine: q =
        // 0.675 is halfway and gives s of about 0.71. Played backwards, the panel leaves first and
        // the background clears after it.
        float s = Mathf.Clamp01(MathF.Sin(Mathf.Clamp01((q - 0.35f) / 0.65f) * MathF.PI / 2f));
        // from a quarter of the screen below its bottom edge up to its place
        float offscreen = -(0.36f + 0.25f + 0.28f);
        // Both anchors shift by the same amount, so the height stays 0.28. At s = 0 they are -0.53
        // and -0.25, at s = 1 they are 0.36 and 0.64.
        contents.anchorMin = new Vector2(0.07f, 0.36f + offscreen * (1f - s));
        contents.anchorMax = new Vector2(0.93f, 0.64f + offscreen * (1f - s));
    }
}
