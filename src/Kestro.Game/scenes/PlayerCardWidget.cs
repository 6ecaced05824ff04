/*
 * Builds the player's card as a panel on a given canvas and returns the PlayerCard component with
 * its label, picture and star references filled in. The labels start with empty text, so the
 * layout is fixed here and the content comes later through those references. The fallback picture
 * and the star are drawn pixel by pixel in code, so the card needs no image files for them.
 */
namespace Kestro;

/// <summary>The player's card at the top of the main menu: picture, names, membership, join date, rank and five stars.</summary>
public static class PlayerCardWidget
{
    /// <summary>
    /// Sets both the number of star images and where the row starts, because Build counts back from
    /// the right edge.
    /// </summary>
    public const int StarCount = 9;

    public static PlayerCard Build(Transform canvas)
    {
        var panel = MenuWidgets.Panel("Player Card", canvas, new Vector2(0.16f, 0.815f), new Vector2(0.965f, 0.975f));
        var card = panel.gameObject.AddComponent<PlayerCard>();
        var frame = MenuWidgets.Element("Picture Frame", panel.transform, new Vector2(0.025f, 0.1f), new Vector2(0.215f, 0.9f));
        var frameImage = frame.gameObject.AddComponent<Image>();
        frameImage.sprite = UISprites.roundedSprite;
        frameImage.type = Image.Type.Sliced;
        frameImage.color = MenuWidgets.Accent;
        // The picture is inset by 5% on each side, so the accent-coloured frame behind it shows as
        // a border.
        card.pictureImage = MenuWidgets.Element("Picture", frame, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.95f)).gameObject.AddComponent<RawImage>();
        card.defaultPicture = DefaultPicture();
        var t = panel.transform;
        card.firstNameLabel = MenuWidgets.Label("First Name", t, new Vector2(0.25f, 0.66f), new Vector2(0.62f, 0.9f), "", 44, TextAnchor.MiddleLeft, FontStyle.Bold, condensed: true);
        card.surnameLabel = MenuWidgets.Label("Surname", t, new Vector2(0.25f, 0.44f), new Vector2(0.62f, 0.68f), "", 44, TextAnchor.MiddleLeft, FontStyle.Bold, condensed: true);
        card.nicknameLabel = MenuWidgets.Label("Nickname", t, new Vector2(0.25f, 0.24f), new Vector2(0.62f, 0.45f), "", 32, TextAnchor.MiddleLeft, colour: MenuWidgets.Accent);
        card.membershipNumberLabel = MenuWidgets.Label("Membership", t, new Vector2(0.25f, 0.06f), new Vector2(0.62f, 0.25f), "", 26, TextAnchor.MiddleLeft, colour: MenuWidgets.Muted);
        card.rankNameLabel = MenuWidgets.Label("Rank", t, new Vector2(0.63f, 0.62f), new Vector2(0.97f, 0.9f), "", 36, TextAnchor.MiddleRight, FontStyle.Bold, MenuWidgets.Gold);
        card.joinDateLabel = MenuWidgets.Label("Joined", t, new Vector2(0.63f, 0.06f), new Vector2(0.97f, 0.34f), "", 24, TextAnchor.MiddleRight, colour: MenuWidgets.Muted);
        var stars = new List<Image>();
        // Drawn once before the loop, so the stars share one texture.
        var starSprite = StarSprite();
        for (int i = 0; i < StarCount; i++)
        {
            // Stars are placed from the right: with nine, the first starts at 0.97 - 9 * 0.036 =
            // 0.646 and the last at 0.934, ending at 0.968. A larger count pushes the row left
            // towards the name column, which ends at 0.62.
            float x = 0.97f - (StarCount - i) * 0.036f;
            var star = MenuWidgets.Element("Star " + (i + 1), t, new Vector2(x, 0.38f), new Vector2(x + 0.034f, 0.6f)).gameObject.AddComponent<Image>();
            star.sprite = starSprite;
            star.preserveAspect = true;
            star.color = MenuWidgets.Gold;
            star.raycastTarget = false;
            stars.Add(star);
        }
        card.rankStarImages = stars.ToArray();
        return card;
    }

    /// <summary>A silhouette of a head and shoulders on a dark disc, for a player without a picture.</summary>
    public static Texture2D DefaultPicture()
    {
        const int size = 96;
        var texture = new Texture2D(size, size) { name = "Default Player Picture" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Samples pixel centres: u runs from -0.5 to 0.5 across and v from 0 to 1 with the row
            // number. The head has the larger v, so row 0 is the bottom of the picture.
            float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
            // A circle centred at v = 0.62 with radius √0.035, about 0.19, so it reaches down to
            // about 0.43.
            bool head = u * u + (v - 0.62f) * (v - 0.62f) < 0.035f;
            // The shoulders are the upper part of an ellipse centred near the bottom edge. The cut
            // at 0.42 keeps them just clear of the head.
            bool body = v < 0.42f && u * u / 0.1f + (v - 0.05f) * (v - 0.05f) / 0.14f < 1f;
            pixels[y * size + x] = head || body ? new Color32(150, 160, 170, 255) : new Color32(28, 34, 40, 255);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static Sprite StarSprite()
    {
        const int size = 48;
        var texture = new Texture2D(size, size) { name = "Star" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            // Turned by a quarter circle so that angle 0 points straight up and the star stands on
            // two points.
            float angle = MathF.Atan2(v, u) - MathF.PI / 2f;
            float r = MathF.Sqrt(u * u + v * v);
            // a five-pointed star: the edge radius swings between the points and the notches
            float k = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
            // k is 1 at a point and 0 midway between two, so the edge runs from 0.92 down to 0.42.
            // The angle can be negative and % keeps the sign, hence the "+ 1f) % 1f": -0.25
            // becomes 0.75. Squaring k narrows the points: at k = 0.5 the edge is 0.545, not 0.67.
            float edge = 0.42f + 0.5f * k * k;
            // One unit of r is 24 pixels, so this turns the distance from the edge into pixels and
            // fades alpha over about one of them. Exactly on the edge alpha is 0.5; without the
            // fade the outline would be jagged.
            float a = Mathf.Clamp01((edge - r) * size * 0.5f + 0.5f);
            pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }
}
