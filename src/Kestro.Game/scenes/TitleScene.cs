/*
 * Builds the title scene in two layers: a lit 3D stage with the dartboard and three darts, and an
 * overlay canvas with the name, buttons and credits. Build makes the stage first, then the canvas
 * with its TitleController, and fills the controller's fields as the widgets are created. The
 * buttons call the controller's methods, so it must exist before them. StickDart does the geometry
 * that puts a dart's point into the board at a given spot.
 */
namespace Kestro;

/// <summary>
/// The title: the board under a warm spotlight with three darts in the treble twenty, the game's name over it, a
/// large start button, the credits and privacy buttons, and the version in the corner.
/// </summary>
public static class TitleScene
{
    public static void Register() => SceneManager.RegisterScene(eSceneID.Title.SceneName(), _ => Build());

    public static TitleController Build()
    {
        BuildStage();
        MenuBackdrop.PlayMenuMusic();
        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Title Canvas");
        var controller = canvas.gameObject.AddComponent<TitleController>();

        // the title's buttons and texts keep clear of the advert banner
        var ui = MenuWidgets.BannerFrame(canvas.transform);
        // Groups the name and the main buttons under one object, so the controller can show or
        // hide them together through mainPanel. The version label hangs from the frame beside it
        // and is not affected by that.
        var main = MenuWidgets.Element("Main Panel", ui, Vector2.Zero, Vector2.One);
        controller.mainPanel = main.gameObject;
        BuildName(main);
        controller.startButton = MenuWidgets.Button("Start Button", main, new Vector2(0.18f, 0.2f), new Vector2(0.82f, 0.285f), MenuText.Localise("${StartButton}").ToUpperInvariant(), controller.StartButtonPushed, null, 72);
        MenuWidgets.Button("Credits Button", main, new Vector2(0.18f, 0.105f), new Vector2(0.49f, 0.165f), MenuText.Localise("${CreditsButton}"), controller.CreditsButtonPushed, MenuWidgets.SecondaryButton, 40);
        controller.privacyButton = MenuWidgets.Button("Privacy Button", main, new Vector2(0.51f, 0.105f), new Vector2(0.82f, 0.165f), MenuText.Localise("${PrivacyButton}"), controller.PrivacyButtonPushed, MenuWidgets.SecondaryButton, 40);
        controller.resetProfileButton = MenuWidgets.Button("Reset Profile Button", main, new Vector2(0.02f, 0.02f), new Vector2(0.2f, 0.06f), "Reset", controller.ResetProfileButtonPushed, MenuWidgets.Danger, 28);
        // Created empty; the controller holds the reference through which the version is written.
        controller.versionLabel = MenuWidgets.Label("Version", ui, new Vector2(0.5f, 0.015f), new Vector2(0.97f, 0.05f), "", 28, TextAnchor.MiddleRight, colour: MenuWidgets.Muted);

        // the credits over the title dimmed, as a box is shown, so their text never runs over the board's numbers
        var creditsScreen = MenuWidgets.Element("Credits", canvas.transform, Vector2.Zero, Vector2.One);
        creditsScreen.gameObject.AddComponent<Image>().color = AlertBoxLayout.Dimmed;
        var credits = MenuWidgets.Panel("Credits Panel", MenuWidgets.BannerFrame(creditsScreen), new Vector2(0.07f, 0.1f), new Vector2(0.93f, 0.5f));
        controller.creditsPanel = creditsScreen.gameObject;
        MenuWidgets.Label("Credits Title", credits.transform, new Vector2(0.06f, 0.82f), new Vector2(0.94f, 0.95f), MenuText.Localise("${CreditsTitle}").ToUpperInvariant(), 60, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Rule(credits.transform, new Vector2(0.42f, 0.8f), new Vector2(0.58f, 0.81f));
        var creditsText = MenuWidgets.Label("Credits Text", credits.transform, new Vector2(0.08f, 0.26f), new Vector2(0.92f, 0.78f), MenuText.Localise("${CreditsText}"), 36, colour: MenuWidgets.Muted);
        creditsText.lineSpacing = 1.2f;
        // Uses the same handler as the Credits button, so CreditsButtonPushed has to serve for
        // closing as well as opening.
        MenuWidgets.Button("Credits Close Button", credits.transform, new Vector2(0.25f, 0.06f), new Vector2(0.75f, 0.2f), MenuText.Localise("${CloseButton}"), controller.CreditsButtonPushed, null, 46);
        // The credits start hidden, and the controller reaches them through creditsPanel.
        creditsScreen.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The name is written literally and not through MenuText.Localise, so it is the same in every
    /// language.
    /// </summary>
    private static void BuildName(Transform parent)
    {
        MenuWidgets.Label("Name", parent, new Vector2(0.04f, 0.845f), new Vector2(0.96f, 0.985f), "KESTRO", 200, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Label("Name Second Line", parent, new Vector2(0.04f, 0.795f), new Vector2(0.96f, 0.86f), "D A R T S", 96, style: FontStyle.Bold, colour: MenuWidgets.Accent, condensed: true);
        MenuWidgets.Rule(parent, new Vector2(0.3f, 0.787f), new Vector2(0.7f, 0.791f), MenuWidgets.Gold);
    }

    private static void BuildStage()
    {
        RenderSettings.ambientLight = new Color(0.16f, 0.15f, 0.15f);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.055f, 0.05f, 0.05f);
        cameraObject.transform.position = new Vector3(26f, -2f, -245f);
        // The aim is 5 units below the origin, which lifts the board a little above the middle of
        // the picture. The camera stands about 246 units away, well within the clip planes at 5
        // and 600.
        cameraObject.transform.LookAt(new Vector3(0f, -5f, 0f));

        var key = new GameObject("Spot").AddComponent<Light>();
        key.type = LightType.Spot;
        key.color = new Color(1f, 0.92f, 0.8f);
        key.intensity = 2.2f;
        key.range = 400f;
        key.spotAngle = 34f;
        key.transform.position = new Vector3(-30f, 90f, -140f);
        // The direction from the lamp to the origin is its negated position, so the spot keeps
        // pointing there if the position is changed.
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(-key.transform.position));
        var fill = new GameObject("Fill").AddComponent<Light>();
        fill.color = new Color(0.6f, 0.65f, 0.8f);
        fill.intensity = 0.25f;
        fill.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.2f, 1f)));

        var surround = MenuModels.Solid("Backboard", MeshBuilder.Disc(29f, 48, new Color(0.02f, 0.018f, 0.017f)), null!, 0f);
        // The camera looks from negative z, so a positive z puts the disc further away than the
        // origin.
        surround.transform.position = new Vector3(0f, 0f, 1.2f);
        var board = DartboardModel.Build().GetComponent<DartboardController>()!;
        // The three darts share one target, the treble twenty, and differ by small offsets and
        // angles so that they do not lie inside one another.
        StickDart(new DartConfig(DartFlight.StandardRed, DartShaft.PlasticWhite, DartBarrel.BlackMetalStandard), board.PointForNumber(new DartboardNumber(20, 3)) + new Vector3(-0.6f, 0.2f, 0f), 9f, -6f, 20f);
        StickDart(new DartConfig(DartFlight.StandardRed, DartShaft.PlasticWhite, DartBarrel.BlackMetalStandard), board.PointForNumber(new DartboardNumber(20, 3)) + new Vector3(0.7f, -0.1f, 0f), 6f, 5f, 75f);
        StickDart(new DartConfig(DartFlight.StandardRed, DartShaft.PlasticWhite, DartBarrel.BlackMetalStandard), board.PointForNumber(new DartboardNumber(20, 3)) + new Vector3(0.05f, 0.35f, 0f), 11f, 1f, 140f);
    }

    /// <summary>
    /// Places a dart so that its tip, and not its root, meets the given point. The angles come in
    /// degrees, and the point is in world space.
    /// </summary>
    private static void StickDart(DartConfig config, Vector3 point, float pitchDegrees, float yawDegrees, float rollDegrees)
    {
        var dart = new GameObject("Dart");
        DartBuilder.BuildDart(config, dart, true);
        // Without a child there is no barrel to measure from, so the dart is left unplaced.
        if (dart.transform.childCount == 0) return;
        Transform barrel = dart.transform.GetChild(0);
        var tip = barrel.Find("Tip");
        // The tip's length is read from its capsule collider, with 2 units as the fallback when
        // the tip or the collider is missing.
        float tipLength = tip?.GetComponent<CapsuleCollider>()?.height ?? 2f;
        // Distance along the dart's z axis from its root to the end of the tip. Adding the local z
        // values is right only while the barrel is neither turned nor scaled.
        float offsetToTipPoint = barrel.localPosition.Z + (tip?.localPosition.Z ?? 0f) + tipLength;
        const float degrees = MathF.PI / 180f;
        // The library takes yaw before pitch, unlike this method's parameters, and wants radians.
        // Roll turns the dart about its own length, so it changes how the flights stand but not
        // where the dart points.
        dart.transform.rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * degrees, pitchDegrees * degrees, rollDegrees * degrees);
        Vector3 forward = dart.transform.forward;
        // Steps back by the full offset, then forward by 0.8 of the tip, which leaves the tip's
        // end that far beyond the point. With an offset of 5 and a tip of 2, the root lies 3.4
        // units before the point and 1.6 units of tip are buried.
        dart.transform.position = point - forward * offsetToTipPoint + forward * (0.8f * tipLength);
    }
}
