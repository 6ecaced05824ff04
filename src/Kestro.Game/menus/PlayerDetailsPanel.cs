/*
 * Builds a modal form in code, lets the player edit three names and writes them to the profile on
 * Save. Show creates the canvas and panel, registers it as Current and with BackKey, and permits
 * one panel at a time. Each edit runs Refresh, which ties the save button to CanSave. Save, the
 * cancel button and the back key all end in Close, which releases the modal, destroys the panel
 * and calls the completion once.
 */
namespace Kestro;

/// <summary>
/// The player's names, edited on this machine: first name, nickname and surname, saved together into the main
/// profile (an online profile uploads them at its next save). Save is usable once all three are given, as the
/// career needs them. A modal over the menu; the back key cancels.
/// </summary>
public sealed class PlayerDetailsPanel : MonoBehaviour
{
    public const int SortingOrder = 400;
    public const int MaxNameLength = 24;

    public InputField? firstNameField;
    public InputField? nicknameField;
    public InputField? surnameField;
    public Button? saveButton;
    public Button? cancelButton;

    private iMainProfile? profile;
    private Action? completion;
    /// <summary>
    /// Set by the first Close; later calls to Save or Close then do nothing, so the completion
    /// cannot run twice.
    /// </summary>
    private bool closed;

    public static PlayerDetailsPanel? Current { get; private set; }

    static PlayerDetailsPanel() => Runtime.AddResetHandler(() => Current = null);

    public static void Show(iMainProfile profile, Action completion)
    {
        // While a panel is open a further request is dropped, and its completion is not called.
        if (Current != null) return;
        MenuWidgets.EnsureEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Player Details", SortingOrder);
        var panel = canvas.gameObject.AddComponent<PlayerDetailsPanel>();
        panel.Build(canvas.transform, profile, completion);
        Current = panel;
        BackKey.OpenModal(panel);
    }

    private void Build(Transform root, iMainProfile mainProfile, Action done)
    {
        profile = mainProfile;
        completion = done;
        MenuWidgets.Element("Shade", root, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.65f);
        var contents = MenuWidgets.Panel("Contents", root, new Vector2(0.06f, 0.27f), new Vector2(0.94f, 0.76f)).rectTransform;
        MenuWidgets.Label("Title", contents, new Vector2(0.06f, 0.86f), new Vector2(0.94f, 0.97f), MenuText.Localise("${PlayerDetailsTitle}").ToUpperInvariant(), 58, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Label("Text", contents, new Vector2(0.08f, 0.76f), new Vector2(0.92f, 0.86f), MenuText.Localise("${PlayerDetailsText}"), 34, colour: MenuWidgets.Muted);
        firstNameField = Field("First Name", contents, 0.60f, "${FirstNameLabel}", mainProfile.firstName);
        nicknameField = Field("Nickname", contents, 0.43f, "${NicknameLabel}", mainProfile.nickname);
        surnameField = Field("Surname", contents, 0.26f, "${SurnameLabel}", mainProfile.surname);
        cancelButton = MenuWidgets.Button("Cancel Button", contents, new Vector2(0.06f, 0.04f), new Vector2(0.47f, 0.17f), MenuText.Localise("${CancelButton}"), Cancel, MenuWidgets.SecondaryButton, 46);
        saveButton = MenuWidgets.Button("Save Button", contents, new Vector2(0.53f, 0.04f), new Vector2(0.94f, 0.17f), MenuText.Localise("${SaveButton}"), Save, null, 46);
        // The fields got their starting text before their listeners were attached, so the save
        // button's first state has to be set here, once the button exists.
        Refresh();
    }

    /// <summary>
    /// y is the bottom of the input box as a fraction of the parent's height, with the label
    /// directly above. For y = 0.60 the box spans 0.60 to 0.695 and the label 0.695 to 0.75, just
    /// under the text that starts at 0.76.
    /// </summary>
    private InputField Field(string name, Transform parent, float y, string label, string value)
    {
        MenuWidgets.Label(name + " Label", parent, new Vector2(0.08f, y + 0.095f), new Vector2(0.92f, y + 0.15f), MenuText.Localise(label), 32, TextAnchor.MiddleLeft, colour: MenuWidgets.Muted);
        var box = MenuWidgets.Element(name, parent, new Vector2(0.08f, y), new Vector2(0.92f, y + 0.095f));
        var image = box.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = new Color(0.93f, 0.94f, 0.95f);
        var text = MenuWidgets.Label("Text", box, new Vector2(0.04f, 0f), new Vector2(0.96f, 1f), "", 44, TextAnchor.MiddleLeft, colour: new Color(0.08f, 0.09f, 0.1f));
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.targetGraphic = image;
        field.contentType = InputField.ContentType.Name;
        field.characterLimit = MaxNameLength;
        field.text = value;
        field.onValueChanged.AddListener(_ => Refresh());
        return field;
    }

    /// <summary>
    /// Trimmed, so a name of spaces counts as empty for CanSave, and the profile never receives the
    /// outer spaces.
    /// </summary>
    private string Entered(InputField? field) => field?.text.Trim() ?? "";

    public bool CanSave => Entered(firstNameField).Length > 0 && Entered(nicknameField).Length > 0 && Entered(surnameField).Length > 0;

    private void Refresh()
    {
        if (saveButton != null) saveButton.interactable = CanSave;
    }

    /// <summary>Fills the three names in, as if typed (tests and scripted walks).</summary>
    public void Enter(string firstName, string nickname, string surname)
    {
        if (firstNameField != null) firstNameField.text = firstName;
        if (nicknameField != null) nicknameField.text = nickname;
        if (surnameField != null) surnameField.text = surname;
        Refresh();
    }

    public void Save()
    {
        // Checked again here because Save is public and can be called without going through the
        // button, whose interactable state is the other guard.
        if (closed || !CanSave || profile is null) return;
        profile.firstName = Entered(firstNameField);
        profile.nickname = Entered(nicknameField);
        profile.surname = Entered(surnameField);
        var saved = profile;
        // The names are already in the profile; listeners such as the player card hear of them
        // when the save calls back, whatever its result. The local keeps the callback free of the
        // panel, which is closed without waiting for it.
        saved.SaveData(_ => ProfileManager.ProfileUpdated(saved), 3);
        Close();
    }

    public void Cancel() => Close();

    private void Close()
    {
        if (closed) return;
        closed = true;
        BackKey.CloseModal(this);
        // Current is cleared before the completion runs, so the completion may itself call Show
        // and get a new panel.
        if (ReferenceEquals(Current, this)) Current = null;
        Destroy(gameObject);
        completion?.Invoke();
    }

    protected override void Update()
    {
        if (BackKey.ReleasedFor(this)) Cancel();
    }
}
