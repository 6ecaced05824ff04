namespace Kestro;

/// <summary>
/// A character's portrait: their head and shoulders in front of the board in their own venue, the room soft behind
/// them, lit from the front. Square; <c>tools/portraits</c> renders one per opponent into the photos the cards show.
/// </summary>
public static class PortraitScene
{
    public const int Size = 256;

    static readonly Vector3 Chin = new(6f, -30f, -150f);

    public static void Build(CharacterLook look)
    {
        VenuePalette palette = VenuePalettes.For(look.venue);
        RenderSettings.ambientLight = Color.Lerp(palette.ambient, new Color(0.45f, 0.42f, 0.40f), 0.5f);
        DartboardModel.Build();
        VenueRooms.Build(look.venue);
        PortraitModel.Build(look).transform.localPosition = Chin;

        var cameraObject = new GameObject("Portrait Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 36f;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 2000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = palette.background;
        cameraObject.transform.position = Chin + new Vector3(-8f, 16f, -68f);
        cameraObject.transform.LookAt(Chin + new Vector3(0f, 4f, 0f));

        // a soft key from the front left and a little rim from behind, in the venue's light
        var key = new GameObject("Portrait Key").AddComponent<Light>();
        key.color = new Color(1f, 0.96f, 0.9f);
        key.intensity = 0.75f;
        key.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.35f, 1f)));
        var rim = new GameObject("Portrait Rim").AddComponent<Light>();
        rim.color = palette.lamp;
        rim.intensity = 0.3f;
        rim.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(-0.6f, -0.3f, -1f)));
    }
}
