namespace Kestro;

/// <summary>
/// The how-to-play scene: the Shed's board seen from the oche, the scripted thrower's arm under it, and over them the
/// instructions — a caption for each step at the top, the pointing hand showing the mouse's gesture, and at the bottom
/// the finish button (offered from the second viewing on).
/// </summary>
public static class HowToPlayScene
{
    public static void Register() => SceneManager.RegisterScene(eSceneID.HowToPlay.SceneName(), _ => Build());

    public static HowToPlayController Build()
    {
        Physics.gravity = Dart.SceneGravity;
        VenueMatchScene.BuildStage(eLocation.Shed);

        // the thrower's eye, as in a match, with a plain camera: the board in the middle and the hand under it
        var cameraObject = new GameObject("First Person Camera") { tag = PlayerController.FirstPersonCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = HowToPlayController.PhoneFieldOfView;
        camera.nearClipPlane = 2f;
        camera.farClipPlane = 1500f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = VenueCameras.Background;
        cameraObject.transform.position = VenueMatchScene.ThrowerEye;
        cameraObject.transform.LookAt(Vector3.Zero);

        var player = PlayerModel.BuildTutorialPlayer(TutorialAnimations.PlayerScript()).GetComponent<TutorialPlayerController>()!;
        player.name = "Tutorial Player";

        var controller = new GameObject("How To Play Controller").AddComponent<HowToPlayController>();
        controller.firstPersonCamera = camera;
        controller.tutorialPlayer = player;

        MenuWidgets.NewEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Canvas");
        // bottom left, clear of the pointer's draw under the thrower's hand on the right
        controller.finishButton = MenuWidgets.Button("Finish Button", canvas.transform, new Vector2(0.05f, 0.035f), new Vector2(0.45f, 0.1f),
            MenuText.Localise("${FinishTutorialButton}"), controller.FinishButtonPushed);
        // offered by the controller as it starts, on a second viewing
        controller.finishButton.gameObject.SetActive(false);
        // after the button, so the pointing hand is drawn over everything
        var instructions = BuildInstructions(canvas.transform, camera, player);
        controller.instructionAnimator = instructions.GetComponent<Animator>();
        instructions.GetComponent<FinishTutorial>()!.howToPlayController = controller;
        return controller;
    }

    static GameObject BuildInstructions(Transform canvas, Camera camera, TutorialPlayerController player)
    {
        var root = MenuWidgets.Element("Instructions", canvas, Vector2.Zero, Vector2.One);
        var instructions = root.gameObject.AddComponent<TutorialInstructions>();
        instructions.cam = camera;
        instructions.tutorialPlayer = player;

        MenuWidgets.Label("Title", root, new Vector2(0.05f, 0.935f), new Vector2(0.95f, 0.98f),
            MenuText.Localise("${HowToPlayTitle}").ToUpperInvariant(), 52, style: FontStyle.Bold, colour: MenuWidgets.Accent, condensed: true);
        var panel = MenuWidgets.Panel("Caption Panel", root, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.925f));
        instructions.captionGroup = panel.gameObject.AddComponent<CanvasGroup>();
        var badge = MenuWidgets.Element("Step Badge", panel.transform, new Vector2(0.03f, 0.5f), new Vector2(0.03f, 0.5f));
        badge.pivot = new Vector2(0f, 0.5f);
        badge.sizeDelta = new Vector2(150f, 150f);
        var disc = badge.gameObject.AddComponent<Image>();
        disc.sprite = OverlayArtwork.Disc(MenuWidgets.Accent, MenuWidgets.Accent, 0f);
        disc.raycastTarget = false;
        instructions.badge = disc;
        instructions.badgeDisc = disc.sprite;
        instructions.stepNumber = MenuWidgets.Label("Step Number", badge, Vector2.Zero, Vector2.One, "", 96, style: FontStyle.Bold, condensed: true);
        var caption = MenuWidgets.Label("Caption", panel.transform, new Vector2(0.22f, 0.08f), new Vector2(0.97f, 0.92f), "", 52,
            TextAnchor.MiddleLeft, FontStyle.Bold);
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 30;
        caption.resizeTextMaxSize = 52;
        instructions.caption = caption;

        // the ripple of a press, the arrow of the draw and the pointing hand, each at a screen point the instructions move it to
        (instructions.ripple, instructions.rippleGroup) = Marker("Press Ripple", root, 170f, OverlayArtwork.Disc(new Color(1f, 1f, 1f, 0.18f), Color.white, 9f), new Vector2(0.5f, 0.5f));
        (instructions.arrow, instructions.arrowGroup) = Marker("Swipe Arrow", root, 190f, SwipeArrowSprite.sprite, new Vector2(0.5f, 0.5f));
        (instructions.pointer, instructions.pointerGroup) = Marker("Pointer", root, 330f, PointerHandSprite.sprite, PointerHandSprite.Fingertip);

        root.gameObject.AddComponent<FinishTutorial>();
        root.gameObject.AddComponent<Animator>().runtimeAnimatorController = TutorialAnimations.InstructionScript();
        return root.gameObject;
    }

    /// <summary>A square picture placed by its pivot at a screen point, faded through its group; it takes no clicks.</summary>
    static (RectTransform, CanvasGroup) Marker(string name, Transform parent, float size, Sprite sprite, Vector2 pivot)
    {
        var rt = MenuWidgets.Element(name, parent, Vector2.Zero, Vector2.Zero);
        rt.pivot = pivot;
        rt.sizeDelta = new Vector2(size, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return (rt, rt.gameObject.AddComponent<CanvasGroup>());
    }
}
