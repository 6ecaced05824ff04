/*
 * Checks the component that builds the main profile's darts onto a set of scene objects. Tests
 * change ProfileManager.mainProfile or raise ProfileUpdated, then read the flights found under the
 * objects. The host must exist before any GameObject is made and is stepped once so that the
 * component starts.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Support;

namespace Kestro.Game.Tests.Profiles;

public sealed class PlayerDartConfiguratorTests : IDisposable
{
    private static readonly DartConfig Japan = new(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4);
    private static readonly DartConfig Wales = new(DartFlight.Wales, DartShaft.RedMetal, DartBarrel.GoldStandard);

    private readonly HeadlessHost host = new();
    private readonly GameObject[] shown = [new("Dart 1"), new("Dart 2"), new("Dart 3")];
    private readonly PlayerDartConfigurator configurator;

    public PlayerDartConfiguratorTests()
    {
        configurator = new GameObject("Darts display").AddComponent<PlayerDartConfigurator>();
        // The empty slot at index 1 must be skipped without shifting the entries after it.
        configurator.dartObjects = [shown[0], null, shown[1], shown[2]];
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private DartFlight?[] Flights() =>
        shown.Select(d => d.GetComponentInChildren<DartComponent.Flight>()?.flight).ToArray();

    [Fact]
    public void WithoutAMainProfileEveryDartIsTheDefault()
    {
        host.Step();

        Assert.All(Flights(), f => Assert.Equal(DartConfig.DefaultDart().flight, f));
        // Flight, shaft and barrel make three children per dart.
        Assert.All(shown, d => Assert.Equal(3, d.transform.childCount));
    }

    [Fact]
    public void EntriesTakeTheProfilesDartsInTurnAndFollowItsUpdates()
    {
        host.Step();
        var player = new FakeOnlineMainProfile { darts = [Japan, Wales] };

        ProfileManager.mainProfile = player;
        // The entry index wraps around the two darts: 0 % 2 and 2 % 2 give Japan, 3 % 2 gives
        // Wales.
        Assert.Equal([DartFlight.Japan, DartFlight.Japan, DartFlight.Wales], Flights());   // entries 0, 2 and 3

        player.darts = [Wales];
        ProfileManager.ProfileUpdated(player);
        Assert.Equal([DartFlight.Wales, DartFlight.Wales, DartFlight.Wales], Flights());
        // Still three children, so the earlier pieces were removed before the new ones were added.
        Assert.All(shown, d => Assert.Equal(3, d.transform.childCount));
    }

    [Fact]
    public void WhileDisabledItIgnoresUpdatesAndRebuildsWhenEnabledAgain()
    {
        host.Step();
        var player = new FakeOnlineMainProfile { darts = [Japan] };
        configurator.enabled = false;

        ProfileManager.mainProfile = player;
        Assert.All(Flights(), f => Assert.Equal(DartConfig.DefaultDart().flight, f));

        configurator.enabled = true;
        // Enabling rebuilds at once, without another host step.
        Assert.All(Flights(), f => Assert.Equal(DartFlight.Japan, f));
    }
}
