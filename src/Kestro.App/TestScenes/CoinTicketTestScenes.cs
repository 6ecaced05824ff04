using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Checks of the coin tickets across a game that is killed: "test-coins-queue" queues a rewarded video's 40 coins
/// before any login (so nothing is sent) and logs "Ticket queued: ID", then runs until it is killed;
/// "test-coins-credit" logs in, lets the validator send what the ticket file holds and logs
/// "Coins credited: balance N, tickets left M" once the queue is empty (or after 20 s), then quits.
/// </summary>
internal static class CoinTicketTestScenes
{
    public const string Queue = "test-coins-queue", Credit = "test-coins-credit";
    public const int Amount = 40;

    public static void Register()
    {
        SceneManager.RegisterScene(Queue, _ =>
        {
            PlayFabCoinsValidator.ValidateRewardedVideoCoins("CO", Amount);
            var ticket = PlayFabCoinsValidator.instance!.ticketQueue.waitingTickets[^1];
            Debug.Log("Ticket queued: " + ticket.ticketId);
        });
        SceneManager.RegisterScene(Credit, _ => new GameObject("Coins Test").AddComponent<Crediting>());
    }

    private sealed class Crediting : MonoBehaviour
    {
        protected override void Start() => PlayFabLoginManager.LoginWithDeviceID(profile =>
        {
            if (profile is null)
            {
                Debug.LogError("Coins test: the login failed");
                Application.Quit(1);
                return;
            }
            ProfileManager.mainProfile = profile;
            StartCoroutine(Credit(profile));
        });

        private System.Collections.IEnumerator Credit(PlayFabMainProfile profile)
        {
            var queue = PlayFabCoinsValidator.Init().ticketQueue;
            float until = Time.realtimeSinceStartup + 20f;
            yield return new WaitUntil(() => queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed() == 0 || Time.realtimeSinceStartup > until);
            profile.RefreshBalance();
            yield return new WaitForSecondsRealtime(0.5f);
            Debug.Log($"Coins credited: balance {profile.coins}, tickets left {queue.TotalTicketsWaiting() + queue.TotalTicketsBeingProcessed()}");
            Application.Quit(0);
        }
    }
}
