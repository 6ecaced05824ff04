namespace Kestro;

/// <summary>
/// The screen after the account was deleted: it says so and offers only to quit. When it has come, the session is
/// dropped and there is no main profile, so nothing more is saved for the deleted player.
/// </summary>
public sealed class AccountDeletedKillScreen : MonoBehaviour
{
    public Button? quitButton;

    public static void Register() => SceneManager.RegisterScene(eSceneID.AccountDeletedKillScreen.SceneName(), _ => Build());

    private static void Build()
    {
        MenuWidgets.EnsureEventSystem();
        var canvas = MenuWidgets.OverlayCanvas("Account Deleted");
        var root = canvas.transform;
        MenuWidgets.Element("Background", root, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>().color = new Color(0.07f, 0.08f, 0.09f);
        var screen = canvas.gameObject.AddComponent<AccountDeletedKillScreen>();
        MenuWidgets.Label("Title", root, new Vector2(0.08f, 0.56f), new Vector2(0.92f, 0.66f), MenuText.Localise("${AccountDeletedTitle}").ToUpperInvariant(), 72, style: FontStyle.Bold, condensed: true);
        MenuWidgets.Label("Text", root, new Vector2(0.1f, 0.42f), new Vector2(0.9f, 0.56f), MenuText.Localise("${AccountDeletedText}"), 40, colour: MenuWidgets.Muted);
        screen.quitButton = MenuWidgets.Button("Quit Button", root, new Vector2(0.25f, 0.3f), new Vector2(0.75f, 0.37f), MenuText.Localise("${QuitButton}"), () => Application.Quit(), null, 52);
    }

    protected override void Start()
    {
        MatchFlowServices.sceneFader.FadeIn();
        PlayFabLoginManager.Logout();
        ProfileManager.mainProfile = null;
    }
}
