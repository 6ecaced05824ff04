using System.Globalization;
using System.Text.Json.Nodes;
using Kestro.Backend.Contracts;

namespace Kestro;

/// <summary>
/// Runs the service's server functions by name with one JSON object as argument. A function that fails in the
/// script, answers with an "Error" member, answers with anything but an object, or cannot be reached is a failure;
/// only an expired session is retried. The service runs every function on the caller's own account and caps the
/// amounts, whatever the argument says.
/// </summary>
public static class CloudScript
{
    public const string DeletePlayerAccountFunction = BackendConstants.DeletePlayerAccount;
    public const string ValidateRewardedVideoPrizeFunction = BackendConstants.ValidateRewardedVideoPrize;
    public const string ValidateOfferWallPrizeFunction = BackendConstants.ValidateOfferWallPrize;
    public const int Retries = 3;

    /// <summary>Runs a function with the live revision and no event; exactly one of the callbacks is called, once.</summary>
    public static void Execute(string functionName, JsonObject? args, Action<JsonObject> OnSuccess, Action OnError, int retryCount) =>
        Execute(functionName, args, CloudScriptRevisionOption.Live, false, OnSuccess, OnError, retryCount);

    /// <summary>Runs a function with the given request settings (the prize functions ask for the latest revision and an event).</summary>
    public static void Execute(string functionName, JsonObject? args, CloudScriptRevisionOption revision, bool generateEvent,
        Action<JsonObject> OnSuccess, Action OnError, int retryCount)
    {
        PlayFabLoginManager.Send<ExecuteCloudScriptResult>((client, ok, fail) => client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = functionName,
            FunctionParameter = args?.DeepClone() ?? new JsonObject(),
            RevisionSelection = revision,
            GeneratePlayStreamEvent = generateEvent,
        }, ok, fail), result =>
        {
            foreach (var log in result.Logs)
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} Log: {1}\n Data:{2}", log.Level, log.Message, log.Data?.ToJsonString()));
            if (result.Error is { } scriptError)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "There was error in the Cloud Script function {0}:\n Error Code: {1}\n Message: {2}\n StackTrace: {3}",
                    functionName, scriptError.Error, scriptError.Message, scriptError.StackTrace));
                OnError();
            }
            else if (result.FunctionResult is JsonObject answer)
            {
                if (answer.TryGetPropertyValue("Error", out var refusal))
                {
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "There was error in the function result {0}:\n Error {1}", functionName, refusal?.ToJsonString()));
                    OnError();
                }
                else
                {
                    OnSuccess(answer);
                }
            }
            else
            {
                Debug.LogError($"Failed to convert function result in to json object for cloud script function '{functionName}'");
                OnError();
            }
        }, error =>
        {
            Debug.LogError($"PlayFabError '{error.GenerateErrorReport()}' when executing cloud script function '{functionName}'");
            OnError();
        }, retryCount);
    }

    /// <summary>Deletes the profile's account on the service; the completion hears whether it worked.</summary>
    public static void DeletePlayerAccount(PlayFabMainProfile playfabProfile, Action<bool> onCompletion) =>
        Execute(DeletePlayerAccountFunction, new JsonObject { ["playerId"] = playfabProfile.playFabID },
            _ => onCompletion(true), () => onCompletion(false), Retries);
}
