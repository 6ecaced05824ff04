namespace ZPR.Admob;

/// <summary>
/// The game's own advertising service, made in the shape of a mobile one: it advertises the game's tournaments, answers
/// loads after a short while on a thread of its own, and sometimes has nothing to show, as a real service would. No
/// network is involved. Views and cards are game objects made and shown on the main thread.
/// </summary>
public sealed class HouseAdvertService : IAdvertService
{
    private readonly System.Random random;
    private readonly object gate = new();

    /// <summary>The share of loads that find no advert.</summary>
    public double noFillRate = 0.1;
    /// <summary>How long a load takes, in milliseconds (the least and the most).</summary>
    public int minimumDelay = 150, maximumDelay = 700;
    /// <summary>How long a rewarded video runs before it pays, in seconds of real time.</summary>
    public float videoSeconds = 5f;
    public int rewardAmount = 25;

    public HouseAdvertService(int seed = 0) => random = seed == 0 ? new System.Random() : new System.Random(seed);

    private (int delay, bool fills) Next()
    {
        lock (gate) return (random.Next(minimumDelay, maximumDelay + 1), random.NextDouble() >= noFillRate);
    }

    /// <summary>Runs <paramref name="answer"/> on a service thread after a load's delay.</summary>
    internal void Later(int milliseconds, Action answer) =>
        _ = Task.Delay(milliseconds).ContinueWith(_ => answer(), TaskScheduler.Default);

    public void Initialize(Action initialized) => Later(Next().delay, initialized);

    public IBannerAdvert CreateBanner(eAdmobBannerPlacement position) => HouseBannerView.Create(this, position);

    internal bool LoadFills(out int delay)
    {
        var (d, fills) = Next();
        delay = d;
        return fills;
    }

    public void LoadInterstitial(Action<IFullScreenAdvert?, string?> loaded)
    {
        bool fills = LoadFills(out int delay);
        Later(delay, () => loaded(fills ? new HouseFullScreenAdvert(this, rewarded: false) : null, fills ? null : "No fill"));
    }

    public void LoadRewarded(Action<IRewardedAdvert?, string?> loaded)
    {
        bool fills = LoadFills(out int delay);
        Later(delay, () => loaded(fills ? new HouseFullScreenAdvert(this, rewarded: true) : null, fills ? null : "No fill"));
    }
}
