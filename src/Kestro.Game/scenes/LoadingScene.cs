/*
 * Assembles the loading screen from a backdrop, a moving board and a canvas with the name and the
 * progress bar. The LoadingAppController made here is passed to the LoadingBar, which also gets
 * the fill image and label it works on. Build only puts these together and returns the controller;
 * Turner animates the board on its own.
 */
namespace Kestro;

/// <summary>
/// The loading scene: the game's name, a slowly turning board, and a bar that fills while start-up logs in and
/// chooses the profile.
/// </summary>
public static class LoadingScene
{
    public static void Register() => SceneManager.RegisterScene(eSceneID.Loading.SceneName(), _ => Build());

    public static LoadingAppController Build()
    {
        MenuBackdrop.Build(new Color(0.045f, 0.055f, 0.07f), MenuTiles.Pattern.Rings);
        // The parent holds position and rotation, so Turner can overwrite its rotation each frame
        // without touching the model's own transform.
        var boardRoot = new GameObject("Board Root");
        boardRoot.transform.position = new Vector3(0f, 0.1f, 0f);
        MenuModels.Solid("Board", MenuModels.Board(0.3f), boardRoot.transform, 0.4f);
        boardRoot.AddComponent<Turner>();

        var controller = new GameObject("Loading App Controller").AddComponent<LoadingAppController>();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Loading Canvas");
        MenuWidgets.Label("Name", canvas.transform, new Vector2(0.04f, 0.79f), new Vector2(0.96f, 0.93f), "KESTRO", 170, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Label("Name Second Line", canvas.transform, new Vector2(0.04f, 0.745f), new Vector2(0.96f, 0.805f), "D A R T S", 84, style: FontStyle.Bold, colour: MenuWidgets.Accent, condensed: true);

        var track = MenuWidgets.Element("Bar Track", canvas.transform, new Vector2(0.15f, 0.185f), new Vector2(0.85f, 0.2f)).gameObject.AddComponent<Image>();
        track.sprite = UISprites.roundedSprite;
        track.type = Image.Type.Sliced;
        track.color = new Color(1f, 1f, 1f, 0.12f);
        var fill = MenuWidgets.Element("Bar Fill", track.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.color = MenuWidgets.Accent;
        var label = MenuWidgets.Label("Bar Label", canvas.transform, new Vector2(0.15f, 0.205f), new Vector2(0.85f, 0.245f), MenuText.Localise("${LoadingLabel}"), 34, colour: MenuWidgets.Muted);
        // The references are set only after AddComponent returns, so an Awake in LoadingBar can't
        // count on them.
        var bar = canvas.gameObject.AddComponent<LoadingBar>();
        bar.controller = controller;
        bar.fill = fill;
        bar.label = label;
        return controller;
    }

    /// <summary>Turns the board slowly about its face's axis.</summary>
    private sealed class Turner : MonoBehaviour
    {
        /// <summary>
        /// Angles come from the total unscaled time, so frame rate and a frozen game clock don't
        /// affect them. The right-hand sway applies first, up to 0.25 radians (about 14°) either
        /// way, then the turn, about 18 seconds a round. At 2.24 seconds the sway peaks and the
        /// turn is at -45°.
        /// </summary>
        protected override void Update() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Time.unscaledTime * 0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(Time.unscaledTime * 0.7f) * 0.25f);
    }
}
