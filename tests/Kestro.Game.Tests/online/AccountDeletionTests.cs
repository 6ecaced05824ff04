/*
 * Follows an account deletion from the dialog to its end, once with the service answering and once
 * with it out of reach. Each test logs in, puts data on this machine, presses delete through
 * WaitForBox and then checks the same data: gone after success, kept after failure. The data has
 * to be written before the dialog opens, or the later checks would prove nothing.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>Deleting the online account from its dialog, against the real service: the account goes, this machine
/// forgets the player (tournament saves included), and the account-deleted screen follows with no main profile.</summary>
[Collection(OnlineCollection.Name)]
public sealed class AccountDeletionTests(OnlineServers servers)
{
    /// <summary>
    /// Finds a box by its localised body text, so the question and the failure message are not
    /// mistaken for each other. Boxes that are already closing are passed over, since a press on
    /// one would come too late.
    /// </summary>
    private static StandardAlertBox WaitForBox(OnlineGame game, string body)
    {
        StandardAlertBox? box = null;
        game.WaitFor(() => (box = Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>()
            .FirstOrDefault(b => b.isShown && !b.isDismissing && b.bodyLabel?.text == MenuText.Localise(body))) is not null, body);
        return box!;
    }

    [Fact]
    public async Task DeletingTheAccountClearsThisMachineAndEndsOnTheAccountDeletedScreen()
    {
        var service = await servers.Get(OnlineServers.Sqlite);
        using var game = new OnlineGame(service).WithScenes();
        var profile = game.Login();
        profile.firstName = "Ada";
        // From here to the picture file, each kind of local data is given a value, so that its
        // absence at the end can only come from the deletion.
        ProfileManager.offlineMainProfile.progressionStore.IncrementWonCountForTrophy(eTrophy.Club);
        ProfileManager.offlineMainProfile.SaveData(null);
        SaveGames.SetSaveStateForTournament(eTournament.Club, "state", "Quarter Final");
        AutoSave.Instance.SetTournamentAutosave(eTournament.Club, "state");
        HowToPlayController.HasTutorialBeenPlayed = true;
        File.WriteAllBytes(PlayFabMainProfile.PictureFilePath, new Texture2D(2, 2).EncodeToPNG());

        DeleteAccountAlertBox.Show();
        WaitForBox(game, "${DeleteAccountText}").ButtonPushed(DeleteAccountAlertBox.DeleteButton);
        // Waits for the scene and the cleared profile together, so the checks below do not run
        // halfway through the change.
        game.WaitFor(() => SceneManager.GetActiveScene().name == eSceneID.AccountDeletedKillScreen.SceneName() && ProfileManager.mainProfile is null, "the account-deleted screen");

        Assert.False(PlayFabLoginManager.IsClientLoggedIn);
        // The main profile is null by now, but this variable still holds the old object, which
        // must have been emptied too.
        Assert.Equal("", profile.firstName);
        Assert.False(SaveGames.HasSaveStateForTournament(eTournament.Club));
        Assert.False(PlayerPrefs.HasKey(SaveGames.NameKey(eTournament.Club)));
        Assert.Null(AutoSave.Instance.ResumableTournament());
        Assert.False(HowToPlayController.HasTutorialBeenPlayed);
        Assert.False(File.Exists(PlayFabMainProfile.PictureFilePath));
        Assert.False(ProfileManager.offlineMainProfile.progress.HasWonAnyTrophy());
        // this installation starts afresh: the service made a new account for it
        var again = game.Login();
        Assert.True(again.isNewAccount);
        // A different id shows that the login did not simply bring the deleted account back.
        Assert.NotEqual(profile.playFabID, again.playFabID);
    }

    [Fact]
    public async Task AFailedDeletionSaysSoAndKeepsEverything()
    {
        using var game = new OnlineGame(await servers.Get(OnlineServers.Sqlite)).WithScenes();
        var profile = game.Login();
        profile.firstName = "Ada";
        SaveGames.SetSaveStateForTournament(eTournament.Club, "state", "Quarter Final");
        // the service goes away before the player presses delete
        OnlineService.Configure(new Uri("http://127.0.0.1:9/"));

        // The login was made while the service could be reached, so the dialog opens for a
        // logged-in player and only the deletion request fails.
        DeleteAccountAlertBox.Show();
        var question = WaitForBox(game, "${DeleteAccountText}");
        question.ButtonPushed(DeleteAccountAlertBox.DeleteButton);
        // Checked with no frame run since the press, so cancel must be locked at once and not when
        // the reply comes.
        Assert.False(question.cancelButton!.interactable);
        var failure = WaitForBox(game, "${DeleteAccountFailedText}");
        Assert.Equal(MenuText.Localise("${DeleteAccountTitle}"), failure.titleLabel!.text);
        failure.ButtonPushed(0);
        // One press on the failure message has to close the question behind it as well.
        game.WaitFor(() => Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>().Length == 0, "every box to go");

        // The same object must remain, not an equal one loaded again.
        Assert.Same(profile, ProfileManager.mainProfile);
        Assert.Equal("Ada", profile.firstName);
        Assert.True(SaveGames.HasSaveStateForTournament(eTournament.Club));
    }
}
