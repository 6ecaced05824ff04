/*
 * Checks that the four dart sounds load as short, audible clips and that a new dart links each of
 * its audio sources to the right one. The host is created for each test and disposed after it.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.throwing;

public class DartSoundTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Dart.BoardHitSound, 0.15f, 0.5f)]
    [InlineData(Dart.WireHitSound, 0.05f, 0.4f)]
    [InlineData(Dart.BarrelClashSound, 0.03f, 0.3f)]
    [InlineData(Dart.FlightClashSound, 0.02f, 0.2f)]
    public void EachDartSoundIsAShortAudibleClip(string name, float shortest, float longest)
    {
        var clip = Resources.Load<AudioClip>(Dart.SoundsFolder + name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, shortest, longest);
        // The samples of all channels lie in one array, so its size is samples per channel times
        // channels.
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        // The loudest sample, taken without its sign, must reach at least half of full scale and
        // not exceed it.
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1f);
        // it fades out rather than stopping with a click
        Assert.True(MathF.Abs(samples[^1]) < 0.02f);
    }

    [Fact]
    public void TheDartFindsItsFourSoundSourcesByTheirClipsNames()
    {
        var dart = Dart.CreateInstance().GetComponent<Dart>()!;
        Assert.Equal(Dart.BoardHitSound, dart.boardHitSource?.clip?.name);
        Assert.Equal(Dart.WireHitSound, dart.wireHitSource?.clip?.name);
        Assert.Equal(Dart.BarrelClashSound, dart.barrelClashSource?.clip?.name);
        Assert.Equal(Dart.FlightClashSound, dart.flightClashSource?.clip?.name);
        // Creating a dart must not start a sound; the dart begins in Wait, not launched.
        Assert.All(dart.GetComponents<AudioSource>(), s => Assert.False(s.isPlaying));
        Assert.Equal(Dart.eDartState.Wait, dart.state);
        Assert.False(dart.HasLaunched);
    }
}
