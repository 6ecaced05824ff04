using System.Numerics;
using Kestro.Backend.Contracts;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window checks of the pro shop on the running service: the game logs in as start-up would, opens the shop and waits
/// for its shelves; then the second flight is selected ("test-shop"), a purchase is left on its way with its busy box
/// showing ("test-shop-buying"), or the get-coins screen is opened over it ("test-shop-coins"). Logs "Shop ready: "
/// with the selected piece and its price, and "Shop shown: " once the asked-for box has appeared; then saves the window
/// to <see cref="ShotsFolder"/>/SCENE.png in the data folder and quits.
/// </summary>
internal static class ShopTestScenes
{
    public const string Shop = "test-shop", Buying = "test-shop-buying", Coins = "test-shop-coins";
    public const string ShotsFolder = "shop-shots";

    public static void Register()
    {
        foreach (var name in new[] { Shop, Buying, Coins })
        {
            string scene = name;
            SceneManager.RegisterScene(scene, _ => new GameObject("Shop Test").AddComponent<Driver>().scene = scene);
        }
    }

    private sealed class Driver : MonoBehaviour
    {
        public string scene = "";

        protected override void Start()
        {
            DontDestroyOnLoad(gameObject);
            PlayFabLoginManager.LoginWithDeviceID(profile =>
            {
                if (profile is null)
                {
                    Debug.LogError("Shop test: the login failed");
                    Application.Quit(1);
                    return;
                }
                ProfileManager.mainProfile = profile;
                SceneManager.LoadScene(eSceneID.ProShop.SceneName());
                StartCoroutine(Drive());
            });
        }

        private System.Collections.IEnumerator Drive()
        {
            yield return null;
            ProShopController? shop = null;
            yield return new WaitUntil(() => (shop = ProShopScene.Last) != null && shop.selectedEntry != null);
            shop!.currentShelf!.SelectChild(1, false);
            // the pieces held still, three-quarters on, so every run's picture is alike
            foreach (var turner in Kestro.Engine.Object.FindObjectsOfType<ProShopPieceTurner>())
            {
                turner.enabled = false;
                turner.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ProShopPieceTurner.Lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            }
            yield return new WaitForSecondsRealtime(0.6f);
            var entry = shop.selectedEntry!;
            Debug.Log($"Shop ready: {MenuText.Localise(entry.Title)} for {entry.purchasable!.Price}");
            if (scene == Buying)
            {
                // a purchase that stays on its way, so its busy box stays up
                var held = entry.gameObject.AddComponent<HeldPurchasable>();
                (held.Identifier, held.Price) = (entry.purchasable.Identifier, entry.purchasable.Price);
                Kestro.Engine.Object.DestroyImmediate(entry.GetComponent<PlayFabPurchasable>());
                shop.PurchaseButtonPressed();
                yield return new WaitUntil(() => shop.purchasingScreen?.box is { isShown: true });
                Debug.Log("Shop shown: busy box");
            }
            else if (scene == Coins)
            {
                var request = GetCoinsScreen.Show();
                yield return new WaitUntil(() => request.box is { isShown: true });
                Debug.Log("Shop shown: get coins");
            }
            yield return null;
            ScreenCapture.CaptureScreenshot(Path.Combine(Application.persistentDataPath, ShotsFolder, scene + ".png"));
            yield return null;
            yield return null;
            Application.Quit(0);
        }
    }

    private sealed class HeldPurchasable : Purchasable
    {
        public override void Purchase(Action success, Action<BackendError> failure)
        {
        }
    }
}
