namespace Kestro;

/// <summary>
/// The player templates: the thrower's arm (upper arm, forearm, hand) with the controller of a touch player or of a
/// computer opponent. The upper arm turns about the throwing position to aim; the elbow sits a forearm's length below
/// it, so that with the forearm upright the hand — and the dart in it — is on the line from the throwing position
/// to the aiming point, a little ahead of it, where the dart is let go. A backswing tips the forearm back, carrying the hand
/// towards the thrower's face.
/// </summary>
public static class PlayerModel
{
    public const string TouchPlayerTemplate = "Players/touch_player";
    public const string ComputerPlayerTemplate = "Players/cpu_player";
    public const string TutorialPlayerTemplate = "Players/tutorial_player";

    public const float ForearmLength = 26f;
    /// <summary>
    /// How far ahead of the throwing position, along the line of aim, the hand lets the dart go. From there a nominal
    /// throw, nose tipping down in flight, comes back onto the line of aim at the board.
    /// </summary>
    public const float ReleaseReach = 17f;
    /// <summary>The hand's touch target: how precisely the player must touch the hand to start the swing.</summary>
    public const float HandColliderRadius = 4f;
    public const string IdleState = "Idle";
    public const string ThrowState = "Throw";
    /// <summary>Where in the throwing animation (seconds at speed 1) the dart leaves the hand.</summary>
    public const float ThrowReleaseTime = 1f;

    static Material? skin, sleeve;
    static Mesh? forearmMesh, forearmSleeveMesh, upperarmMesh, handMesh, restingHandMesh;

    static PlayerModel() => Runtime.AddResetHandler(() =>
    {
        skin = sleeve = null;
        forearmMesh = forearmSleeveMesh = upperarmMesh = handMesh = restingHandMesh = null;
    });

    /// <summary>A touch player: the arm, the mark it aims with and its <see cref="TouchPlayerController"/>.</summary>
    public static GameObject BuildTouchPlayer()
    {
        GameObject go = BuildArm(TouchPlayerTemplate);
        var mark = AimMark.Build();
        mark.transform.SetParent(go.transform, false);
        go.AddComponent<TouchPlayerController>().aimMark = mark;
        return go;
    }

    /// <summary>A computer player: the arm, its throwing animation, a <see cref="CPUPlayerAI"/> with the profile and the <see cref="CPUPlayerController"/>.</summary>
    public static GameObject BuildComputerPlayer(CPUProfile profile)
    {
        GameObject go = BuildArm(ComputerPlayerTemplate);
        ComputerArm.Dress(go, profile);
        go.AddComponent<CPUPlayerAI>().cpuProfile = profile;
        go.AddComponent<CPUPlayerController>();
        go.AddComponent<Animator>().runtimeAnimatorController = ThrowingController();
        return go;
    }

    /// <summary>The how-to-play scene's scripted thrower: the arm, its aiming mark, its <see cref="TutorialPlayerController"/> and the animator playing its script.</summary>
    public static GameObject BuildTutorialPlayer(AnimatorController script)
    {
        GameObject go = BuildArm(TutorialPlayerTemplate);
        var mark = AimMark.Build();
        mark.transform.SetParent(go.transform, false);
        go.AddComponent<TutorialPlayerController>().aimMark = mark;
        go.AddComponent<Animator>().runtimeAnimatorController = script;
        return go;
    }

    static GameObject BuildArm(string name)
    {
        var root = new GameObject(name);
        if (skin == null)
        {
            skin = new Material(Material.LitShader) { name = "Skin", color = new Color(0.87f, 0.68f, 0.55f) };
            // a soft sheen, as skin has under a lamp
            skin.SetFloat("_Specular", 0.12f);
            skin.SetFloat("_Shininess", 10f);
        }
        sleeve ??= new Material(Material.LitShader) { name = "Sleeve", color = new Color(0.16f, 0.22f, 0.36f) };
        forearmMesh ??= ArmMeshes.Forearm(ForearmLength - 4f);
        forearmSleeveMesh ??= ArmMeshes.ForearmSleeve(ForearmLength);
        upperarmMesh ??= ArmMeshes.Upperarm(30f);
        handMesh ??= ArmMeshes.Hand();
        restingHandMesh ??= ArmMeshes.RestingHand();

        var upperarm = Child(root, PlayerController.UpperarmName, Vector3.Zero);
        var forearm = Child(upperarm, PlayerController.ForearmName, new Vector3(0f, -ForearmLength, ReleaseReach));
        var hand = Child(forearm, PlayerController.HandName, new Vector3(0f, ForearmLength, 0f));

        // the upper arm runs from the elbow back to a shoulder below and to the right of the thrower's eye
        Vector3 elbow = new(0f, -ForearmLength, ReleaseReach);
        Vector3 shoulder = elbow + new Vector3(9f, -8f, -28f);
        Look(upperarm, "Upperarm Model", upperarmMesh, sleeve, (elbow + shoulder) / 2f, shoulder - elbow);
        Model(forearm, "Forearm Model", forearmMesh, skin);
        Model(forearm, "Sleeve Model", forearmSleeveMesh, sleeve);
        Model(hand, PlayerController.HandHoldingModelName, handMesh, skin);
        Model(hand, PlayerController.HandRestingModelName, restingHandMesh, skin);

        var touchTarget = hand.AddComponent<SphereCollider>();
        touchTarget.radius = HandColliderRadius;
        touchTarget.center = new Vector3(0f, -1.5f, 0f);
        // a thing to touch, not to hit: the darts fly through it
        touchTarget.isTrigger = true;
        return root;
    }

    static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A mesh already built in the part's own space.</summary>
    static void Model(GameObject part, string name, Mesh mesh, Material material)
    {
        var go = Child(part, name, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static GameObject Look(GameObject part, string name, Mesh mesh, Material material, Vector3 centre, Vector3 along)
    {
        var go = Child(part, name, centre);
        go.transform.localRotation = Quaternion.LookRotation(Vector3.Normalize(along),
            MathF.Abs(Vector3.Normalize(along).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The computer's throw: a moment's aim, the forearm drawn back, brought through (the dart leaves the hand
    /// as it passes upright), a short follow-through and back to rest. Its pace is the "Speed" parameter.
    /// </summary>
    public static AnimatorController ThrowingController()
    {
        string forearm = PlayerController.UpperarmName + "/" + PlayerController.ForearmName;
        var clip = new AnimationClip("Throw Dart")
            .Transform(forearm, TransformProperty.LocalEulerAngles,
                AnimationCurve.SmoothThrough((0f, 0f), (0.45f, 0f), (0.8f, PlayerController.MaxBackSwing_ForearmPitch),
                    (ThrowReleaseTime, 0f), (1.15f, 10f), (1.5f, 0f)),
                null, null)
            .Event(ThrowReleaseTime, nameof(CPUPlayerController.LaunchDart));
        var controller = new AnimatorController("CPU Thrower");
        controller.AddTrigger(CPUPlayerController.ThrowTrigger);
        controller.AddFloat(CPUPlayerController.SpeedParameter, 1f);
        AnimatorState idle = controller.AddState(IdleState);
        AnimatorState throwing = controller.AddState(ThrowState, clip).WithSpeedParameter(CPUPlayerController.SpeedParameter);
        controller.defaultState = idle;
        controller.AddAnyStateTransition(throwing).When(CPUPlayerController.ThrowTrigger);
        throwing.AddExitTransition(idle);
        return controller;
    }
}
