/*
 * Checks the small rules about a player's details: who counts as a guest, who may start a career
 * or play online, and what the two local players get by default.
 */
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public class ProfileHelperTests
{
    /// <summary>
    /// A first name or a nickname alone is enough to stop being a guest, but neither alone is
    /// enough for career play; the complete row has all three names.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true, false)]
    [InlineData("Ann", "", "", false, false)]
    [InlineData("", "Arrow", "", false, false)]
    [InlineData("Ann", "Arrow", "Lee", false, true)]
    public void GuestsAndCareerReadiness(string first, string nickname, string surname, bool guest, bool career)
    {
        var profile = new LocalProfile { firstName = first, nickname = nickname, surname = surname };

        Assert.Equal(guest, ProfileHelper.IsGuest(profile));
        Assert.Equal(career, ProfileHelper.AreDetailsCompleteForCareerPlay(profile));
    }

    /// <summary>
    /// Null and empty display names are both treated as missing.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("ArrowAnn", true)]
    public void OnlinePlayNeedsADisplayName(string? displayName, bool expected) =>
        Assert.Equal(expected, ProfileHelper.AreDetailsCompleteForOnlinePlay(new FakeOnlineMainProfile { onlineDisplayName = displayName }));

    [Theory]
    [InlineData(1, "Player 1", DartFlight.StandardRed)]
    [InlineData(2, "Player 2", DartFlight.StandardBlue)]
    public void TwoPlayerProfilesAreNamedAndColouredByNumber(int number, string name, DartFlight flight)
    {
        var profile = LocalProfile.CreateProfile(number);

        Assert.Equal((name, "", ""), (profile.firstName, profile.surname, profile.nickname));
        // Only the flight differs by player number, red for 1 and blue for 2; shaft and barrel are
        // shared.
        Assert.Equal([new DartConfig(flight, DartShaft.PlasticWhite, DartBarrel.BlackMetalStandard)], profile.darts);
    }
}
