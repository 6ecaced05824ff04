/*
 * Drives the box through a headless game: Open shows it and waits, the test fills it with Enter or
 * by typing, then saves, cancels or presses Escape. The box opens and closes over several frames,
 * so the game has to be run between an action and the check on its outcome. The names and closing
 * tests run offline, with no service given to OnlineGame, while the picture test logs in to a
 * server from the shared fixture and fetches from a local picture server.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Online;

/// <summary>The player details box: when save is allowed, the busy second, cancelling, and the picture from a file or
/// a web address (the old picture kept when the new one cannot be had).</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayerDetailsAlertBoxTests(OnlineServers servers)
{
    /// <summary>
    /// Returns only once the box reports itself shown, so callers can use it at once. The closed
    /// action runs when Show's callback does, whatever value that passes.
    /// </summary>
    private static PlayerDetailsAlertBox Open(OnlineGame game, iMainProfile profile, Action? closed = null)
    {
        PlayerDetailsAlertBox.Show(profile, _ => closed?.Invoke());
        game.WaitFor(() => PlayerDetailsAlertBox.Current is { isShown: true }, "the box");
        return PlayerDetailsAlertBox.Current!;
    }

    /// <summary>
    /// Looks for the object itself, so it turns true only when the box has left the scene and not
    /// when closing merely begins.
    /// </summary>
    private static bool BoxGone() => Kestro.Engine.Object.FindObjectOfType<PlayerDetailsAlertBox>() == null;

    /// <summary>
    /// The picture is one flat colour, so reading any single pixel, such as (1, 1), tells which
    /// picture a profile holds.
    /// </summary>
    private static byte[] Png(Color colour)
    {
        var texture = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) texture.SetPixel(x, y, colour);
        return texture.EncodeToPNG();
    }

    /// <summary>
    /// One letter is enough for a name, while two spaces count as empty.
    /// </summary>
    [Theory]
    [InlineData("Ada", "A", "Lovelace", true)]
    [InlineData("", "The Arrow", "Lovelace", false)]
    [InlineData("Ada", "", "Lovelace", false)]
    [InlineData("Ada", "The Arrow", "  ", false)]
    public void SaveNeedsAllThreeNames(string first, string nick, string surname, bool enabled)
    {
        using var game = new OnlineGame(null).WithScenes();
        var box = Open(game, ProfileManager.offlineMainProfile);
        box.Enter(first, nick, surname);
        Assert.Equal(enabled, box.saveButton!.interactable);
    }

    [Fact]
    public void TheBackKeyAsksBeforeThrowingTypedNamesAwayAndOfflineThereIsNoPicture()
    {
        using var game = new OnlineGame(null).WithScenes();
        var asked = new List<MenuAlerts.Request>();
        // Questions are recorded and not shown, so the test answers them itself by calling
        // completion.
        MenuAlerts.show = asked.Add;
        var profile = ProfileManager.offlineMainProfile;
        void Back()
        {
            // Three frames follow the key so that the box has handled it before the caller looks.
            game.Host.PressKey(KeyCode.Escape);
            game.Host.RunFrames(3);
        }

        // nothing typed: the key closes the box at once
        var box = Open(game, profile);
        Assert.False(box.pictureRow!.activeSelf);
        Back();
        game.WaitFor(BoxGone, "the box closed with nothing typed");
        Assert.Empty(asked);

        // a name being typed: Escape is the box's back key, and the typed name is kept while it asks
        box = Open(game, profile);
        // Press and release get a frame each, like a real click, because the field must have the
        // focus before text is typed.
        var at = MenuHarness.CentreOf(box.firstNameField!);
        game.Host.MouseDown(at);
        game.Host.Step();
        game.Host.MouseUp(at);
        game.Host.Step();
        TypedText.Type("Ada");
        game.Host.Step();
        Assert.True(box.firstNameField!.isFocused);
        Back();
        Assert.Equal("${DiscardDetailsTitle}", Assert.Single(asked).title);
        Assert.Equal("Ada", box.firstNameField.text);
        // a second press while asked changes nothing; keep editing keeps the names
        Back();
        Assert.Single(asked);
        // Answer 0 keeps editing and 1, used below, discards. Running on past the length of the
        // animation shows that the box is not on its way out, which a check straight after the
        // answer could miss.
        asked[0].completion!(0);
        game.Host.RunFor(AlertBoxAnimator.kDuration + 0.1f);
        Assert.False(BoxGone());
        Assert.Equal("Ada", box.firstNameField!.text);

        box.Enter("Ada", "The Arrow", "Lovelace");
        Back();
        // Once answered, the question can be asked again, so the count goes from 1 to 2.
        Assert.Equal(2, asked.Count);
        asked[1].completion!(1);
        game.WaitFor(BoxGone, "the box closed on discard");
        Assert.Equal("", profile.firstName);
    }

    [Fact]
    public void AQuickSaveKeepsTheBusyBoxForASecondAndCancellingStoresNothing()
    {
        using var game = new OnlineGame(null).WithScenes();
        var profile = ProfileManager.offlineMainProfile;
        int closed = 0;
        var box = Open(game, profile, () => closed++);
        box.Enter("Ada", "The Arrow", "Lovelace");
        box.Cancel();
        game.Host.RunFor(AlertBoxAnimator.kDuration + 0.1f);
        Assert.True(BoxGone());
        // Cancelling reports the close as well, but leaves the profile's name empty.
        Assert.Equal((1, ""), (closed, profile.firstName));

        box = Open(game, profile, () => closed++);
        box.Enter("Ada", "The Arrow", "Lovelace");
        box.Save();
        // At 0.9 seconds the box must still be up, although an offline save has little to wait
        // for. The further 0.2 makes 1.1 seconds, past the busy second, and the animation's length
        // lets the box close.
        game.Host.RunFor(0.9f);
        Assert.False(BoxGone());
        Assert.Contains(Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>(), b => b.titleLabel?.text == MenuText.Localise("${BusySaving}"));
        game.Host.RunFor(0.2f + AlertBoxAnimator.kDuration);
        Assert.True(BoxGone());
        Assert.Empty(Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>());
        // The count is 2 because the cancel above already added one.
        Assert.Equal((2, "Ada", "The Arrow", "Lovelace"), (closed, profile.firstName, profile.nickname, profile.surname));
    }

    [Fact]
    public async Task APictureFromAFileOrAnAddressIsSavedAndOneThatCannotBeHadChangesNothing()
    {
        var service = await servers.Get(OnlineServers.Sqlite);
        // The server's picture is red and the file's is blue, so the colour shows where the
        // profile's picture came from.
        using var pictures = new PictureServer(Png(Color.red));
        using var game = new OnlineGame(service).WithScenes();
        var profile = game.Login();
        var file = Path.Combine(game.Folder, "chosen.png");
        File.WriteAllBytes(file, Png(Color.blue));

        // a file on this machine, by its path
        var box = Open(game, profile);
        box.Enter("Ada", "The Arrow", "Lovelace", file);
        box.Save();
        game.WaitFor(BoxGone, "the save with a file");
        Assert.True(File.Exists(PlayFabMainProfile.PictureFilePath));
        Assert.Equal(Color.blue, profile.picture!.GetPixel(1, 1));

        // an address that serves no picture: the error box, the box stays, the local picture stays
        box = Open(game, profile);
        // The same running server is asked for a path it has no picture for, so the request fails
        // without the server being away.
        box.Enter("Ada", "The Arrow", "Lovelace", new Uri(pictures.PictureAddress, "/missing.png").AbsoluteUri);
        box.Save();
        game.WaitFor(() => Kestro.Engine.Object.FindObjectsOfType<StandardAlertBox>().Any(b => b.bodyLabel?.text == MenuText.Localise("${PictureLoadFailedText}")), "the error box");
        // Running on after the error catches a box that would close late.
        game.Settle(1.2);
        Assert.False(BoxGone());
        Assert.True(File.Exists(PlayFabMainProfile.PictureFilePath));
        // The failed address must not be stored, so the URL is still empty from the save with a
        // file.
        Assert.Equal("", profile.pictureURL);
        Assert.Equal(Color.blue, profile.picture!.GetPixel(1, 1));
        box.Cancel();
        game.WaitFor(BoxGone, "the cancel");

        // an address that serves one: it becomes the account's picture and the local file goes
        box = Open(game, profile);
        box.Enter("Ada", "The Arrow", "Lovelace", pictures.PictureAddress.AbsoluteUri);
        box.Save();
        game.WaitFor(BoxGone, "the save with an address");
        Assert.Equal(pictures.PictureAddress.AbsoluteUri, profile.pictureURL);
        Assert.Equal(Color.red, profile.picture!.GetPixel(1, 1));
        Assert.False(File.Exists(PlayFabMainProfile.PictureFilePath));
        // Stays null until the callback runs, which keeps a failed download apart from an
        // unfinished one.
        bool? downloaded = null;
        // A new profile object holds nothing from the save, so its address and picture have to
        // come from the service. The wait covers the picture separately from the callback.
        var fresh = new PlayFabMainProfile(profile.playFabID);
        fresh.DownloadPlayFabInfo(ok => downloaded = ok, 3);
        game.WaitFor(() => downloaded is not null && fresh.picture is not null, "the download of the picture");
        Assert.Equal(pictures.PictureAddress.AbsoluteUri, fresh.pictureURL);
    }
}
