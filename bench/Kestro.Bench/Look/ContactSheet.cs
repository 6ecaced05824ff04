/*
 * Renders scenes to PNG files in a temporary folder and pastes them, with captions, into one large
 * picture. Run calls Render once for the venues and once for the models, then Compose reads the
 * files back and adds the portraits from resources. The two halves are linked only by file name:
 * the names Run gives its shots ("trophy-…", "icon-…" or the bare venue) must match those Compose
 * asks Tile for. A non-zero code from either Render ends the run before anything is composed.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Desktop;

namespace Kestro.Bench.Look;

/// <summary>
/// The "look" group: the whole look of the game at a glance — every venue from the thrower's eye with three darts
/// in the board, every trophy and every venue model on a stand, and every opponent's portrait — rendered in one
/// window and laid out, labelled, in one picture (default look-contact-sheet.png; not part of the repository).
/// </summary>
public static class ContactSheet
{
    const int VenueWidth = 180, VenueHeight = 320, ModelSize = 180, PortraitSize = 128, Label = 22, Gap = 6;

    public static int Run(string[] args)
    {
        if (!WindowCases.HaveDisplay("look")) return 1;
        string output = Path.GetFullPath(args.Length > 0 ? args[0] : "look-contact-sheet.png");
        // The GUID gives each run its own folder, so runs at the same time cannot mix their
        // pictures.
        string scratch = Path.Combine(Path.GetTempPath(), "kestro-look-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            // the venues in portrait, then the models in a square window of their own
            var venues = VenueRooms.All.Select(v => (v.ToString(), Kestro.App.VenueViewTestScene.ViewPrefix + v)).ToArray();
            if (Render(360, 640, scratch, venues, null) != 0)
                return 1;
            // The builders are delegates because a model can only be made once its scene loads
            // inside the running host. The cast gives both halves of the Concat the same tuple
            // type.
            var models = TrophyModels.All.Select(t => ("trophy-" + t, (Func<GameObject>)(() => TrophyModels.Build(t))))
                .Concat(VenueRooms.All.Select(v => ("icon-" + v, (Func<GameObject>)(() => VenueIconModels.Build(v))))).ToArray();
            if (Render(360, 360, scratch, models.Select(m => (m.Item1, "stand-" + m.Item1)).ToArray(), models) != 0)
                return 1;

            var sheet = Compose(scratch);
            File.WriteAllBytes(output, sheet.EncodeToPNG());
            Console.WriteLine($"look: {output} ({sheet.width}x{sheet.height})");
            return 0;
        }
        finally
        {
            // Runs on the early returns too; a folder that cannot be deleted must not change the
            // result.
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
    }

    /// <summary>Shows each scene in turn in one window and saves it as NAME.png in <paramref name="folder"/>.</summary>
    static int Render(int width, int height, string folder, (string name, string scene)[] shots, (string name, Func<GameObject> build)[]? stands)
    {
        Kestro.Engine.Debug.SetSinks();
        var host = new DesktopHost(new DesktopHostOptions { title = "Kestro look", width = width, height = height, targetFrameRate = 0 });
        return host.Run(() =>
        {
            Kestro.App.WindowRun.RegisterScenes();
            // Stand scenes have to be registered before the tour starts, since the tour loads them
            // by name. The venue pass gives null and registers none.
            foreach (var (name, build) in stands ?? [])
                SceneManager.RegisterScene("stand-" + name, _ => Stand(build()));
            SceneTour.Start(shots.Select(s => (s.scene, Path.Combine(folder, s.name + ".png"))).ToArray());
        });
    }

    /// <summary>A model on a dark stand, turned a little towards the light, the camera framing it.</summary>
    static void Stand(GameObject model)
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.35f, 0.34f);
        // Joins the boxes of all mesh renderers. Aggregate has no seed, so a model without a
        // MeshRenderer throws here. The box is taken before the turn below, so the framing fits
        // the unturned model.
        Bounds bounds = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        model.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        float size = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));
        var cameraObject = new GameObject("Stand Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 1000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.10f, 0.11f, 0.13f);
        Vector3 centre = bounds.center;
        // Looks from slightly above on the negative Z side. With a 30 degree view, a distance of
        // 2.1 sizes shows about 1.13 sizes across (2 × 2.1 × tan 15°), which leaves a small
        // margin.
        cameraObject.transform.position = centre + Vector3.Normalize(new Vector3(0f, 0.35f, -1f)) * size * 2.1f;
        cameraObject.transform.LookAt(centre);
        var key = new GameObject("Key").AddComponent<Light>();
        key.intensity = 0.85f;
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.5f, 1f)));
        var fill = new GameObject("Fill").AddComponent<Light>();
        fill.intensity = 0.3f;
        fill.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-0.6f, -0.2f, 0.6f)));
    }

    /// <summary>
    /// Sizes the sheet from the number of venues and portraits, then fills it row by row: venues,
    /// trophies, venue models, portraits. A row's height is its picture plus Label and Gap, and the
    /// height formula and the steps of top must agree or tiles run off the sheet.
    /// </summary>
    static Texture2D Compose(string folder)
    {
        var portraits = CharacterLooks.Names.ToArray();
        int columns = VenueRooms.All.Length;
        int width = columns * (VenueWidth + Gap) + Gap;
        // Portraits are narrower than venue tiles, so more fit in a row: five venues give a width
        // of 936 and (936 - 6) / 134 = 6 portraits.
        int portraitColumns = (width - Gap) / (PortraitSize + Gap);
        // Division rounded up: seven portraits in rows of six need (7 + 5) / 6 = 2 rows.
        int portraitRows = (portraits.Length + portraitColumns - 1) / portraitColumns;
        int height = Gap + (VenueHeight + Label + Gap) + 2 * (ModelSize + Label + Gap) + portraitRows * (PortraitSize + Label + Gap);
        var sheet = new Texture2D(width, height);
        var fillColour = new Color32(24, 26, 30, 255);
        sheet.SetPixels32(Enumerable.Repeat(fillColour, width * height).ToArray());

        // rows are laid out from the top; the texture counts y from the bottom
        int top = Gap;
        for (int i = 0; i < columns; i++)
            Tile(sheet, folder, VenueRooms.All[i].ToString(), Gap + i * (VenueWidth + Gap), top, VenueWidth, VenueHeight, VenuePalettes.For(VenueRooms.All[i]).name);
        top += VenueHeight + Label + Gap;
        // Indexed by the venue count, so TrophyModels.All needs at least as many entries as
        // VenueRooms.All.
        for (int i = 0; i < columns; i++)
            Tile(sheet, folder, "trophy-" + TrophyModels.All[i], Gap + i * (VenueWidth + Gap), top, ModelSize, ModelSize, TrophyModels.All[i].LoadConfig()?.title ?? TrophyModels.All[i].ToString());
        top += ModelSize + Label + Gap;
        for (int i = 0; i < columns; i++)
            Tile(sheet, folder, "icon-" + VenueRooms.All[i], Gap + i * (VenueWidth + Gap), top, ModelSize, ModelSize, VenueRooms.All[i].LoadConfig()?.title ?? VenueRooms.All[i].ToString());
        top += ModelSize + Label + Gap;
        for (int i = 0; i < portraits.Length; i++)
        {
            // With six to a row, portrait 7 lands in column 1 of row 1: x = 6 + 134 and y = top +
            // 156.
            int x = Gap + i % portraitColumns * (PortraitSize + Gap), y = top + i / portraitColumns * (PortraitSize + Label + Gap);
            Texture2D? photo = Resources.Load<Texture2D>(CharacterLooks.PhotoPath(portraits[i]));
            if (photo != null)
                Blit(sheet, photo, x, y, PortraitSize, PortraitSize);
            Text(sheet, portraits[i].Replace('_', ' '), x, y + PortraitSize + 2, PortraitSize);
        }
        sheet.Apply();
        return sheet;
    }

    /// <summary>
    /// A picture that is missing or cannot be decoded leaves the background showing, but the
    /// caption is still drawn, so the gap can be identified.
    /// </summary>
    static void Tile(Texture2D sheet, string folder, string name, int x, int top, int w, int h, string label)
    {
        string file = Path.Combine(folder, name + ".png");
        if (File.Exists(file))
        {
            // The 1×1 size is only a start; LoadImage replaces it with the picture's own, which
            // Blit reads for scaling.
            var shot = new Texture2D(1, 1);
            if (shot.LoadImage(File.ReadAllBytes(file)))
                Blit(sheet, shot, x, top, w, h);
        }
        Text(sheet, label, x, top + h + 2, w);
    }

    /// <summary>Draws <paramref name="source"/> scaled into the w×h box whose top left is (x, top), counting from the sheet's top.</summary>
    static void Blit(Texture2D sheet, Texture2D source, int x, int top, int w, int h)
    {
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                // Nearest-pixel sampling. Multiplying before dividing keeps the integer result
                // exact and below the source size: a 360 wide source in a 180 box reads column 358
                // for col 179. Row 0 reads the source's highest y, because textures count from the
                // bottom.
                int sx = col * source.width / w, sy = source.height - 1 - row * source.height / h;
                sheet.SetPixel32(x + col, sheet.height - 1 - (top + row), source.GetPixel32(sx, sy));
            }
    }

    /// <summary>
    /// Draws white text over what is already on the sheet, cut off at maxWidth and at Label rows.
    /// Callers start it 2 pixels under the picture, so it ends at least 4 pixels above the next
    /// row.
    /// </summary>
    static void Text(Texture2D sheet, string text, int x, int top, int maxWidth)
    {
        var image = TextShaper.Render(text, new TextRenderSettings(Font.Default, 13f, FontStyle.Normal, Color.white));
        for (int row = 0; row < image.height && row < Label; row++)
            for (int col = 0; col < image.width && col < maxWidth; col++)
            {
                // Four bytes per pixel with alpha last. The image's rows run from the top, so only
                // the sheet's y is flipped.
                byte alpha = image.pixels[(row * image.width + col) * 4 + 3];
                if (alpha == 0)
                    continue;
                int sy = sheet.height - 1 - (top + row);
                Color32 under = sheet.GetPixel32(x + col, sy);
                // Blends by alpha in int arithmetic, so the products cannot overflow a byte: white
                // at alpha 128 over 24 gives (255 × 128 + 24 × 127) / 255 = 139.
                byte Mix(byte a, byte b) => (byte)((a * alpha + b * (255 - alpha)) / 255);
                sheet.SetPixel32(x + col, sy, new Color32(Mix(image.pixels[(row * image.width + col) * 4], under.r), Mix(image.pixels[(row * image.width + col) * 4 + 1], under.g),
                    Mix(image.pixels[(row * image.width + col) * 4 + 2], under.b), 255));
            }
    }
}
