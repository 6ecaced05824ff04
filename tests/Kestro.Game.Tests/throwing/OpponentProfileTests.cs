/*
 * Loads the profile of each computer opponent, checks that its values are present and within
 * playable ranges, and builds a player from it. A log sink is attached before each test so that
 * errors which are logged rather than thrown still fail the build check.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class OpponentProfileTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CapturingLogSink log = new();

    public OpponentProfileTests() => Debug.AddSink(log);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        host.Dispose();
    }

    public static TheoryData<eCPUProfile> Opponents()
    {
        var data = new TheoryData<eCPUProfile>();
        // INVALID is left out because it has no profile; its LoadConfig returns null, as the last
        // test asserts.
        foreach (var id in Enum.GetValues<eCPUProfile>())
            if (id != eCPUProfile.INVALID) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Opponents))]
    public void EveryOpponentHasACharacterAndDartsThatBuild(eCPUProfile id)
    {
        var profile = id.LoadConfig();

        Assert.NotNull(profile);
        Assert.NotEmpty(profile.firstName);
        Assert.NotEmpty(profile.surname);
        Assert.NotEmpty(profile.nickname);
        Assert.NotEmpty(profile.funFact);
        Assert.NotEmpty(profile.darts);
        Assert.InRange(profile.highScoreAvg, 10f, 40f);
        Assert.InRange(profile.checkoutHitRate, 0.1f, 0.5f);
        // A miss must be able to land farther out than a hit.
        Assert.True(profile.shotMissRadius > profile.shotHitRadius);
        var player = PlayerController.CreateInstance(profile);
        Assert.IsType<CPUPlayerController>(player);
        Assert.Equal(profile.fullName, player.name);
        // Checked last, so it covers both loading the profile and creating the player.
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void WeakerOpponentsThrowSlowerAndWider()
    {
        var stan = eCPUProfile.StanVerity.LoadConfig()!;
        var maxie = eCPUProfile.MaxieDunmore.LoadConfig()!;
        // A longer swing interval means a slower throw, so the two opponents must fall on opposite
        // sides of 1.
        Assert.True(stan.swingInterval > 1f && maxie.swingInterval < 1f);
        Assert.True(stan.shotMissRadius > maxie.shotMissRadius);
        Assert.True(stan.highScoreAvg < maxie.highScoreAvg);
        Assert.Null(eCPUProfile.INVALID.LoadConfig());
    }
}
