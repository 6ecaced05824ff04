using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window check of the darts editor: opened from the menu by a player whose darts have a red oval flight, a blue
/// plastic shaft and a brass barrel, so the dart assembled at the top and the rows' centred pieces are his.
/// </summary>
internal static class DartsEditorTestScene
{
    public const string Name = "test-darts-editor";

    public static readonly DartConfig PlayersDart = new(DartFlight.OvalRed, DartShaft.PlasticBlue, DartBarrel.BrassStandard);

    public static void Register() => SceneManager.RegisterScene(Name, _ =>
    {
        var profile = ProfileManager.offlineMainProfile;
        profile.darts = [PlayersDart];
        ProfileManager.mainProfile = profile;
        DartsEditorScene.Build();
    });
}
