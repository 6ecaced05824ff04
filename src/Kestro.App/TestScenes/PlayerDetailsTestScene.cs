using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window check of the player details box: logs in to the run's online service (playing on the offline profile
/// without one), opens the menu and shows the box over it with names and a picture's address filled in.
/// </summary>
internal static class PlayerDetailsTestScene
{
    public const string Name = "test-player-details";

    public static void Register() => SceneManager.RegisterScene(Name, _ =>
    {
        var go = new GameObject("Player Details Showcase");
        Kestro.Engine.Object.DontDestroyOnLoad(go);
        go.AddComponent<Showcase>();
    });

    private sealed class Showcase : MonoBehaviour
    {
        private bool loggedIn;
        private int frames;
        private bool shown;

        protected override void Start() => PlayFabLoginManager.LoginWithDeviceID(profile =>
        {
            ProfileManager.mainProfile = (iMainProfile?)profile ?? ProfileManager.offlineMainProfile;
            loggedIn = true;
            SceneManager.LoadScene(eSceneID.Carousel.SceneName());
        });

        protected override void Update()
        {
            if (!loggedIn || shown || ++frames < 30 || ProfileManager.mainProfile is not { } profile) return;
            shown = true;
            PlayerDetailsAlertBox.Show(profile, null);
        }

        protected override void LateUpdate()
        {
            if (PlayerDetailsAlertBox.Current is { } box && frames < 1000)
            {
                frames = 1000;
                box.Enter("Ada", "The Arrow", "Lovelace", "https://darts.example/players/ada.png");
            }
        }
    }
}
