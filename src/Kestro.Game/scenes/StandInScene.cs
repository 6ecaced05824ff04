/*
 * Builds two kinds of plain menu scene: placeholders described by the Screens table, and the
 * notice that follows an account's deletion. Register gives SceneManager a builder for each, and
 * nothing is created until a scene is loaded. Build turns a table row into a backdrop, a swaying
 * model, texts and two ways back, while BuildAccountDeleted lays out its own panel and shares only
 * the menu helpers.
 */
namespace Kestro;

/// <summary>
/// The screens this version does not have yet, each a plain scene with its name, a line saying it is on its way, a
/// model of what it will hold, and a back button.
/// And the screen shown once the player's account has been deleted, which only quits.
/// </summary>
public static class StandInScene
{
    public const string NewsSceneName = "Mobile_News";

    /// <summary>
    /// Title and text hold localisation keys, looked up in Build each time the scene is made. The
    /// model is a function, not an object, so its mesh and game object are created inside the
    /// loaded scene and not when the table is initialised.
    /// </summary>
    private sealed record Screen(string sceneName, string title, string text, Func<Transform, GameObject> model, Color colour);

    private static readonly Screen[] Screens =
    [
        new(NewsSceneName, "${NewsTitle}", "${StandInNewsText}", p => Model(p, "Notice Board", MenuModels.NoticeBoard()), new Color(0.08f, 0.09f, 0.13f)),
    ];

    public static void Register()
    {
        // Each pass has its own screen variable, so every registered builder keeps the row it was
        // made for.
        foreach (var screen in Screens) SceneManager.RegisterScene(screen.sceneName, _ => Build(screen));
        SceneManager.RegisterScene(eSceneID.AccountDeletedKillScreen.SceneName(), _ => BuildAccountDeleted());
    }

    private static void Build(Screen screen)
    {
        var stage = MenuBackdrop.Build(screen.colour, MenuTiles.Pattern.Diamonds);
        var model = screen.model(new GameObject("Model Root").transform);
        // The lift and the sway go on the model's parent, so a model function must attach its
        // result directly to the transform it is given. The model's own local placement is left
        // alone.
        model.transform.parent!.position = new Vector3(0f, 0.12f, 0f);
        model.transform.parent.gameObject.AddComponent<Spinner>();

        var controller = new GameObject("Stand-in Controller").AddComponent<StandInSceneController>();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        MenuWidgets.Label("Title", canvas.transform, new Vector2(0.05f, 0.80f), new Vector2(0.95f, 0.88f), MenuText.Localise(screen.title).ToUpperInvariant(), 92, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Rule(canvas.transform, new Vector2(0.42f, 0.795f), new Vector2(0.58f, 0.8f));
        var panel = MenuWidgets.Panel("Panel", canvas.transform, new Vector2(0.06f, 0.07f), new Vector2(0.94f, 0.31f));
        var text = MenuWidgets.Label("Text", panel.transform, new Vector2(0.07f, 0.42f), new Vector2(0.93f, 0.92f), MenuText.Localise(screen.text), 40, colour: MenuWidgets.Muted);
        // Best fit lets a long translation shrink from 40 down to 26 to stay in the panel.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 26;
        text.resizeTextMaxSize = 40;
        // Both this button and the one in the panel call the same controller method, which is why
        // the controller is created before the canvas is filled.
        MenuWidgets.BackButton(canvas.transform, controller.BackButtonPushed);
        MenuWidgets.Button("Back To Menu Button", panel.transform, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.36f), MenuText.Localise("${BackButton}"), controller.BackButtonPushed, MenuWidgets.SecondaryButton);
        _ = stage;
    }

    /// <summary>
    /// Has no back button or controller: the one button here ends the application with exit code 0.
    /// </summary>
    private static void BuildAccountDeleted()
    {
        MenuBackdrop.Build(new Color(0.05f, 0.05f, 0.06f), MenuTiles.Pattern.Rings);
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        var panel = MenuWidgets.Panel("Panel", canvas.transform, new Vector2(0.06f, 0.36f), new Vector2(0.94f, 0.64f));
        MenuWidgets.Label("Title", panel.transform, new Vector2(0.06f, 0.68f), new Vector2(0.94f, 0.92f), MenuText.Localise("${AccountDeletedTitle}"), 60, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Label("Text", panel.transform, new Vector2(0.08f, 0.36f), new Vector2(0.92f, 0.68f), MenuText.Localise("${AccountDeletedText}"), 38, colour: MenuWidgets.Muted);
        MenuWidgets.Button("Quit Button", panel.transform, new Vector2(0.25f, 0.08f), new Vector2(0.75f, 0.3f), MenuText.Localise("${QuitButton}"), () => Application.Quit(0), MenuWidgets.Danger);
    }

    private static GameObject PlayerDart(Transform parent)
    {
        var dart = new GameObject("Dart");
        dart.transform.SetParent(parent, false);
        var darts = ProfileManager.mainProfile?.darts;
        DartBuilder.BuildDart(darts is { Length: > 0 } ? darts[0] : DartConfig.DefaultDart(), dart, true);
        // upright and across the screen, a dart's length is about 15 units
        dart.transform.localScale = new Vector3(0.028f, 0.028f, 0.028f);
        dart.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return dart;
    }

    private static GameObject Model(Transform parent, string name, Mesh mesh) => MenuModels.Solid(name, mesh, parent, 0.5f);

    /// <summary>Turns the stand-in's model slowly, so the screen is not still.</summary>
    private sealed class Spinner : MonoBehaviour
    {
        /// <summary>
        /// The angle follows a sine of the clock: at most 0.5 radians, about 29 degrees, to either
        /// side, with a full swing in 2π / 0.8, about 7.9 seconds. Unscaled time keeps it moving
        /// when the time scale is zero.
        /// </summary>
        protected override void Update() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(Time.unscaledTime * 0.8f) * 0.5f);
    }
}
