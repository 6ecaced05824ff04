namespace Kestro;

/// <summary>
/// The question before the online account is deleted. Delete turns both buttons off, shows the busy box and asks the
/// service; when it has deleted the account, what this machine keeps of it is cleared and the account-deleted screen
/// follows, with the session dropped and no main profile. A failure says so and the question goes.
/// </summary>
public static class DeleteAccountAlertBox
{
    public const int CancelButton = 0;
    public const int DeleteButton = 1;

    /// <summary>Asks, for the online main profile (nothing happens for any other).</summary>
    public static void Show()
    {
        if (ProfileManager.mainProfile is not PlayFabMainProfile profile) return;
        StandardAlertBox.ShowWarning("${DeleteAccountTitle}", "${DeleteAccountText}", "${CancelButton}", "${DeleteButton}", (box, button) =>
        {
            if (button == DeleteButton) Delete(box, profile);
            else box.Dismiss();
        }, autoDismiss: false);
    }

    private static void Delete(StandardAlertBox box, PlayFabMainProfile profile)
    {
        if (box.cancelButton != null) box.cancelButton.interactable = false;
        if (box.actionButton != null) box.actionButton.interactable = false;
        var busy = StandardAlertBox.ShowBusy("${BusyDeleting}", null);
        CloudScript.DeletePlayerAccount(profile, deleted =>
        {
            busy.Dismiss();
            if (!deleted)
            {
                MenuAlerts.ShowError("${DeleteAccountTitle}", "${DeleteAccountFailedText}", "${OkayButton}", null, _ => box.Dismiss());
                return;
            }
            AccountDeletion.ClearLocalData(profile);
            box.Dismiss();
            MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)eSceneID.AccountDeletedKillScreen);
        });
    }
}
