/*
 * Lays out the player-details box and hands each control to the PlayerDetailsAlertBox component,
 * which is given the references it works with. A running offset from the panel's top places the
 * name fields and then the picture row, so the order of those calls is the order on screen. The
 * foot buttons and the edit button are placed on their own, outside that running offset. Field,
 * Caption and Input are the building blocks: Field puts a label over an Input, while the picture
 * column uses Caption and Input directly.
 */
namespace Kestro;

/// <summary>
/// The scene of the player-details box: a tall panel with the title, the three name fields, the picture beside a
/// field for its file path or web address, a hint, and cancel and save along the foot.
/// </summary>
public static class PlayerDetailsAlertBoxScene
{
    /// <summary>
    /// The content is placed by fixed offsets and does not stretch the panel, so a new row needs
    /// more height here.
    /// </summary>
    public const float PanelHeight = 1310f;
    private const float FieldHeight = 100f;
    private const float PictureSize = 220f;

    public static void Register() => SceneManager.RegisterScene(PlayerDetailsAlertBox.SceneName, _ => Build());

    private static void Build()
    {
        var (root, background, panel) = AlertBoxLayout.Frame(PlayerDetailsAlertBox.SceneName, PanelHeight);
        var box = root.AddComponent<PlayerDetailsAlertBox>();
        box.background = background;
        box.contents = panel;
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding, MenuText.Localise("${PlayerDetailsTitle}"));
        // Distance from the panel's top to the next free row. Each Field call moves it on by 192,
        // so the picture row starts 576 lower, at padding + 736.
        float top = AlertBoxLayout.Padding + 160f;
        box.firstNameField = Field("First Name", panel, ref top, "${FirstNameLabel}", InputField.ContentType.Name, PlayerDetailsAlertBox.MaxNameLength);
        box.nicknameField = Field("Nickname", panel, ref top, "${NicknameLabel}", InputField.ContentType.Name, PlayerDetailsAlertBox.MaxNameLength);
        box.surnameField = Field("Surname", panel, ref top, "${SurnameLabel}", InputField.ContentType.Name, PlayerDetailsAlertBox.MaxNameLength);

        var pictureRow = AlertBoxLayout.Element("Picture Row", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        // The anchors span the panel's width, so the x size is added to that width: a negative
        // value leaves the padding free on both sides. The y anchors coincide, so y is the plain
        // height.
        pictureRow.sizeDelta = new Vector2(-2f * AlertBoxLayout.Padding, PictureSize);
        pictureRow.anchoredPosition = new Vector2(0f, -top);
        box.pictureRow = pictureRow.gameObject;
        var frame = AlertBoxLayout.Element("Picture Frame", pictureRow, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        frame.sizeDelta = new Vector2(PictureSize, PictureSize);
        var frameImage = frame.gameObject.AddComponent<Image>();
        frameImage.sprite = UISprites.roundedSprite;
        frameImage.type = Image.Type.Sliced;
        frameImage.color = new Color(0.93f, 0.94f, 0.95f);
        var picture = AlertBoxLayout.Stretch("Picture", frame);
        // The insets leave a 10-unit border of the frame visible around the picture.
        picture.offsetMin = new Vector2(10f, 10f);
        picture.offsetMax = new Vector2(-10f, -10f);
        box.pictureImage = picture.gameObject.AddComponent<RawImage>();
        box.defaultPicture = DefaultPicture();
        // The box keeps the default in a field of its own as well, so it is still at hand after
        // pictureImage is given another texture.
        box.pictureImage.texture = box.defaultPicture;

        var side = AlertBoxLayout.Element("Picture Source", pictureRow, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f));
        // Starts the column 32 units to the right of the square picture and lets it fill the rest
        // of the row.
        side.offsetMin = new Vector2(PictureSize + 32f, 0f);
        side.offsetMax = Vector2.Zero;
        Caption("Picture Label", side, 0f, 56f, MenuText.Localise("${PictureLabel}"));
        // No inset here, because the column is already narrowed; the panel's padding was taken off
        // by the row.
        box.pictureField = Input("Picture Field", side, 64f, InputField.ContentType.Standard, 512, 0f);
        // The hint starts at 64 + 100 + 6 = 170 and is 48 tall, ending at 218, just inside the
        // 220-unit row. Changing FieldHeight or PictureSize upsets this fit.
        box.hintLabel = Caption("Hint", side, 64f + FieldHeight + 6f, 48f, MenuText.Localise("${PictureHint}"));
        box.hintLabel.fontSize = 30;
        top += PictureSize + 30f;

        // Half the distance between the two button centres. At -offset and +offset they stand one
        // button width plus one gap apart, which leaves exactly ButtonGap between them.
        var offset = (AlertBoxLayout.ButtonWidth + AlertBoxLayout.ButtonGap) / 2f;
        (box.cancelButton, _) = AlertBoxLayout.Button("Cancel Button", panel, -offset, AlertBoxLayout.SecondaryButton, MenuText.Localise("${CancelButton}"));
        (box.saveButton, _) = AlertBoxLayout.Button("Save Button", panel, offset, AlertBoxLayout.Accent, MenuText.Localise("${SaveButton}"));
        box.defaultButton = box.saveButton;

        var edit = AlertBoxLayout.Element("Edit Button", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f));
        edit.sizeDelta = new Vector2(150f, 80f);
        // Anchor and pivot are both the top right corner, so negative values move the button
        // inwards: its right edge ends 20 units beyond the padding line and its top 12 below it.
        edit.anchoredPosition = new Vector2(-AlertBoxLayout.Padding + 20f, -AlertBoxLayout.Padding - 12f);
        var editImage = edit.gameObject.AddComponent<Image>();
        editImage.sprite = UISprites.roundedSprite;
        editImage.type = Image.Type.Sliced;
        editImage.color = AlertBoxLayout.SecondaryButton;
        box.editButton = edit.gameObject.AddComponent<Button>();
        box.editButton.targetGraphic = editImage;
        var editLabel = AlertBoxLayout.Stretch("Label", edit).gameObject.AddComponent<Text>();
        editLabel.font = Font.Condensed;
        editLabel.fontStyle = FontStyle.Bold;
        editLabel.fontSize = 36;
        editLabel.alignment = TextAnchor.MiddleCenter;
        editLabel.color = Color.white;
        // The label lies over the whole button, so it must let pointer events through to the image
        // beneath.
        editLabel.raycastTarget = false;
        editLabel.text = MenuText.Localise("${EditButton}");
        root.AddComponent<AlertBoxUIControl>();
    }

    /// <summary>
    /// Adds a caption with its input box and moves top on to the next row: 58 down to the box, its
    /// 100 height and a 34 gap. The label is a localisation key, looked up here, while name only
    /// names the objects.
    /// </summary>
    private static InputField Field(string name, RectTransform panel, ref float top, string label, InputField.ContentType type, int limit)
    {
        AlertBoxLayout.Label(name + " Label", panel, top, 52f, 34, FontStyle.Normal, AlertBoxLayout.BodyText, TextAnchor.MiddleLeft, MenuText.Localise(label));
        var field = Input(name, panel, top + 58f, type, limit, 2f * AlertBoxLayout.Padding);
        top += 58f + FieldHeight + 34f;
        return field;
    }

    private static Text Caption(string name, RectTransform parent, float top, float height, string text)
    {
        var rt = AlertBoxLayout.Element(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        rt.sizeDelta = new Vector2(0f, height);
        // Anchored to the parent's top edge with y pointing up, so a distance downwards has to be
        // negated.
        rt.anchoredPosition = new Vector2(0f, -top);
        var caption = rt.gameObject.AddComponent<Text>();
        caption.font = Font.Default;
        caption.fontSize = 34;
        caption.color = AlertBoxLayout.BodyText;
        caption.alignment = TextAnchor.MiddleLeft;
        // A long translation shrinks from 34 to no less than 20 to fit the fixed height.
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 20;
        caption.resizeTextMaxSize = 34;
        caption.raycastTarget = false;
        caption.text = text;
        return caption;
    }

    /// <param name="inset">Taken off the field's width (the panel's padding on both sides, or nothing).</param>
    private static InputField Input(string name, RectTransform parent, float top, InputField.ContentType type, int limit, float inset)
    {
        var rt = AlertBoxLayout.Element(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        // The width follows the parent's, less inset in total, not per side. Callers that want
        // padding on both sides pass it doubled.
        rt.sizeDelta = new Vector2(-inset, FieldHeight);
        rt.anchoredPosition = new Vector2(0f, -top);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UISprites.roundedSprite;
        image.type = Image.Type.Sliced;
        image.color = new Color(0.93f, 0.94f, 0.95f);
        // a long path or address stays inside its field
        rt.gameObject.AddComponent<RectMask2D>();
        var textRect = AlertBoxLayout.Stretch("Text", rt);
        textRect.offsetMin = new Vector2(24f, 0f);
        textRect.offsetMax = new Vector2(-24f, 0f);
        var text = textRect.gameObject.AddComponent<Text>();
        text.font = Font.Default;
        text.fontSize = 44;
        text.color = new Color(0.08f, 0.09f, 0.1f);
        text.alignment = TextAnchor.MiddleLeft;
        // Keeps the text on one line instead of wrapping it; the mask on the field cuts off what
        // runs past the edge.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        // The image is the part that takes the pointer, since the text has its raycasts turned
        // off.
        field.targetGraphic = image;
        field.contentType = type;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>A plain head-and-shoulders outline for a player without a picture.</summary>
    private static Texture2D DefaultPicture()
    {
        const int size = 96;
        var texture = new Texture2D(size, size) { name = "Default Player Picture" };
        var back = new Color(0.78f, 0.81f, 0.85f);
        var figure = new Color(0.45f, 0.5f, 0.56f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Offsets from the figure's centre line, from the head's centre at row 59.5 and
                // from the body's centre 4.8 rows below the picture.
                float dx = x - size / 2f, headY = y - size * 0.62f, bodyY = y + size * 0.05f;
                bool head = dx * dx + headY * headY < (size * 0.2f) * (size * 0.2f);
                // Flattening y by 0.9 makes the body slightly taller than wide. It ends near row
                // 37.7 and the head starts near 40.3, so a thin strip of background separates
                // them.
                bool body = dx * dx + bodyY * bodyY * 0.9f < (size * 0.42f) * (size * 0.42f);
                texture.SetPixel(x, y, head || body ? figure : back);
            }
        // SetPixel only changes the texture's copy in memory; one Apply after the loop uploads the
        // whole picture.
        texture.Apply();
        return texture;
    }
}
