using System.Collections;
using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// Sends the coin awards the player has earned to the service, one at a time, from a queue kept in the ticket file.
/// A ticket is dropped once the service credits it, or after it has been refused <see cref="maxTicketValidationAttempts"/>
/// times. A call that did not reach the service (no network, a busy or failing service) is no refusal: the ticket
/// waits and the sends back off. An expired session is renewed and the ticket sent again. Every ticket carries its
/// own id, so a ticket whose answer was lost, or that was on its way when the game stopped, is sent again and still
/// credited only once. One lives for the whole run.
/// </summary>
public sealed class PlayFabCoinsValidator : MonoBehaviour
{
    public const string ObjectName = "PlayFab Coins Validator";
    public const float processInterval = 1f;
    public const int maxTicketValidationAttempts = 5;
    /// <summary>The longest wait between two sends after failures, in seconds of game time.</summary>
    public const float MaxBackOffSeconds = 300f;

    private static PlayFabCoinsValidator? _instance;

    static PlayFabCoinsValidator() => Runtime.AddResetHandler(() => _instance = null);

    public bool isProcessingQueue { get; private set; }

    public PlayFabTicketQueue ticketQueue { get; private set; } = null!;

    /// <summary>Failures in a row since the last credit: each doubles the wait before the next send.</summary>
    public int consecutiveFailures { get; private set; }

    private float nextSendTime;

    /// <summary>The run's validator; none (with an error logged) before <see cref="Init"/>.</summary>
    public static PlayFabCoinsValidator? instance
    {
        get
        {
            if (_instance == null) Debug.LogError("PlayFabCoinsValidator.Init() must be called first");
            return _instance;
        }
    }

    /// <summary>Makes the run's validator, or finds one in the scene; it starts sending the stored tickets.</summary>
    public static PlayFabCoinsValidator Init()
    {
        if (_instance != null) return _instance;
        _instance = FindObjectOfType<PlayFabCoinsValidator>() ?? new GameObject(ObjectName).AddComponent<PlayFabCoinsValidator>();
        return _instance;
    }

    /// <summary>Queues coins earned by watching a rewarded video (making the validator first if need be).</summary>
    public static void ValidateRewardedVideoCoins(string currencyCode, int amount) =>
        Init().ticketQueue.QueueTicket(new PlayFabRewardedVideoTicket(currencyCode, amount));

    /// <summary>Queues coins earned on the offer wall (making the validator first if need be).</summary>
    public static void ValidateOfferWallCoins(string currencyCode, int amount) =>
        Init().ticketQueue.QueueTicket(new PlayFabOfferWallTicket(currencyCode, amount));

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        ticketQueue = new PlayFabTicketQueue();
        StartCoroutine(ProcessQueue());
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The wait before the next send after this many failures in a row.</summary>
    public static float BackOffSeconds(int failures) =>
        failures <= 0 ? processInterval : MathF.Min(processInterval * MathF.Pow(2f, Math.Min(failures, 16)), MaxBackOffSeconds);

    private IEnumerator ProcessQueue()
    {
        isProcessingQueue = true;
        while (isProcessingQueue)
        {
            // game time: the queue rests while the game is frozen
            yield return new WaitForSeconds(processInterval);
            if (Time.time < nextSendTime || !PlayFabLoginManager.IsClientLoggedIn) continue;
            if (ticketQueue.ProcessNextTicket() is { } ticket) Send(ticket);
        }
    }

    private void Send(PlayFabTicket ticket)
    {
        if (ticket is not PlayFabCoinTicket coins)
        {
            Debug.LogError("Can't process unknown ticket type: " + ticket);
            ticketQueue.DiscardTicket(ticket);
            return;
        }
        if (PlayFabLoginManager.client is not { } client)
        {
            ticketQueue.QueueTicket(ticket);
            return;
        }
        var request = new ExecuteCloudScriptRequest
        {
            FunctionName = coins.functionName,
            FunctionParameter = new JsonObject
            {
                ["currency"] = coins.currencyCode,
                ["amount"] = coins.amount,
                [BackendConstants.PrizeTicketId] = coins.ticketId,
            },
            RevisionSelection = CloudScriptRevisionOption.Latest,
            GeneratePlayStreamEvent = true,
        };
        var queue = ticketQueue;
        client.ExecuteCloudScript(request, result => OnAnswer(queue, ticket, result), error => OnRequestError(queue, ticket, error));
    }

    private void OnAnswer(PlayFabTicketQueue queue, PlayFabTicket ticket, ExecuteCloudScriptResult result)
    {
        // an answer for a run that has ended (its validator gone) is no business of this one's file
        if (this == null || _instance != this) return;
        if (result.Error is { } scriptError)
        {
            PlayFabLoginManager.PlayFabDebugLog(LogType.Warning, "PlayFab Cloud Script Error: " + scriptError.Error + ", " + scriptError.Message);
            if (!string.IsNullOrEmpty(scriptError.StackTrace))
                PlayFabLoginManager.PlayFabDebugLog(LogType.Warning, "Stack Trace: " + scriptError.StackTrace);
        }
        foreach (var log in result.Logs)
        {
            var line = "Log." + log.Level + ": " + log.Message + ", " + log.Data?.ToJsonString();
            if (log.Level == "Error") PlayFabLoginManager.PlayFabDebugLog(LogType.Warning, line);
            else if (log.Level == "Info") Debug.Log(line);
        }
        if (result.FunctionResult is JsonObject answer && answer["reward"] is JsonObject)
        {
            consecutiveFailures = 0;
            nextSendTime = 0f;
            queue.DiscardTicket(ticket);
            // the balance the player sees follows the credit
            ProfileManager.mainProfile?.RefreshBalance();
            return;
        }
        // the service looked at the claim and refused it
        ticket.validationAttempts++;
        Requeue(queue, ticket);
    }

    private void OnRequestError(PlayFabTicketQueue queue, PlayFabTicket ticket, BackendError error)
    {
        if (this == null || _instance != this) return;
        PlayFabLoginManager.PlayFabDebugLog(LogType.Warning, "PlayFab Request Error: " + error.GenerateErrorReport());
        var details = error.ErrorDetails is { Count: > 0 } d
            ? string.Concat(d.Select(entry => $"{entry.Key}: {string.Join(", ", entry.Value)} \n"))
            : "";
        PlayFabLoginManager.PlayFabDebugLog(LogType.Warning,
            string.Format("{0}\n {1}\n {2}\n", $"HTTP:{error.HttpCode}", $"ERROR:{error.Error} -- {error.ErrorMessage}", details));
        if (PlayFabLoginManager.IsExpiredSession(error))
        {
            // not the claim's fault: renew the session, and the ticket goes again with it
            PlayFabLoginManager.ProcessErrorForExpiredSession(error, _ =>
            {
                BackOff(consecutiveFailures + 1);
                queue.QueueTicket(ticket);
            });
            return;
        }
        if (IsRefusal(error))
        {
            ticket.validationAttempts++;
            Requeue(queue, ticket);
            return;
        }
        BackOff(consecutiveFailures + 1);
        queue.QueueTicket(ticket);
    }

    /// <summary>The service read the request and said no (a 4xx other than the session's and a slow-down): sending the
    /// same claim again will not change its mind. No reply, a cut-off or unreadable one, a busy or failing service, or a
    /// request to slow down are not the claim's fault.</summary>
    public static bool IsRefusal(BackendError error) =>
        error.HttpCode is >= 400 and < 500 and not 401 and not 408 and not 429 && error.ErrorCode is not (ErrorCodes.ConnectionError or ErrorCodes.MalformedReply);

    private void Requeue(PlayFabTicketQueue queue, PlayFabTicket ticket)
    {
        BackOff(consecutiveFailures + 1);
        if (ticket.validationAttempts < maxTicketValidationAttempts)
        {
            queue.QueueTicket(ticket);
            return;
        }
        PlayFabLoginManager.PlayFabDebugLog(LogType.Warning, "Cannot requeue " + ticket + ", no attempts remaining");
        queue.DiscardTicket(ticket);
    }

    private void BackOff(int failures)
    {
        consecutiveFailures = failures;
        nextSendTime = Time.time + BackOffSeconds(failures) - processInterval;
    }
}
