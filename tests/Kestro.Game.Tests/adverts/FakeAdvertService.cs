/*
 * Stands in for the advert service, holding each full-screen load request in a queue until the
 * test answers it. An Answer call takes the oldest request, runs its callback on a fresh thread
 * and returns the advert, which the test then opens, pays or closes. Banners are kept in a list as
 * they are made, and each is answered through its own method. Every answer and event goes through
 * OnServiceThread, so code under test hears it away from the test's thread.
 */
using ZPR.Admob;

namespace Kestro.Game.Tests.adverts;

/// <summary>An advertising service whose answers the test gives, each from a thread of its own as the real one does.</summary>
sealed class FakeAdvertService : IAdvertService
{
    public readonly Queue<Action<IFullScreenAdvert?, string?>> interstitialLoads = new();
    public readonly Queue<Action<IRewardedAdvert?, string?>> rewardedLoads = new();
    public readonly List<FakeBanner> banners = new();
    public int mainThread = Environment.CurrentManagedThreadId;

    public static void OnServiceThread(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true, Name = "advert service" };
        thread.Start();
        // Waiting here means the callback has finished when the call returns, so tests can check
        // results without polling.
        thread.Join();
    }

    public void Initialize(Action initialized) => OnServiceThread(initialized);

    public IBannerAdvert CreateBanner(eAdmobBannerPlacement position)
    {
        var banner = new FakeBanner { position = position };
        banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(Action<IFullScreenAdvert?, string?> loaded) => interstitialLoads.Enqueue(loaded);

    public void LoadRewarded(Action<IRewardedAdvert?, string?> loaded) => rewardedLoads.Enqueue(loaded);

    public FakeAdvert AnswerInterstitial(bool fills = true)
    {
        var advert = new FakeAdvert();
        // Throws when no load is waiting, so a test also fails if the code never asked for an
        // advert.
        var answer = interstitialLoads.Dequeue();
        // A fill passes the advert and a null error; no fill passes null and "No fill", though the
        // advert is still returned.
        OnServiceThread(() => answer(fills ? advert : null, fills ? null : "No fill"));
        return advert;
    }

    public FakeAdvert AnswerRewarded(bool fills = true)
    {
        var advert = new FakeAdvert();
        var answer = rewardedLoads.Dequeue();
        OnServiceThread(() => answer(fills ? advert : null, fills ? null : "No fill"));
        return advert;
    }
}

sealed class FakeBanner : IBannerAdvert
{
    public eAdmobBannerPlacement position;
    public bool loadedAdvert, hidden, destroyed;
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public void Load() { }
    public void Hide() => hidden = true;
    public void Destroy() => destroyed = true;
    public void SetPosition(eAdmobBannerPlacement p) => position = p;
    /// <summary>
    /// Both sizes stay 0 until a filling answer, then read 720 by 100.
    /// </summary>
    public float widthInPixels => loadedAdvert ? 720f : 0f;
    public float heightInPixels => loadedAdvert ? 100f : 0f;

    public void Answer(bool fills = true) => FakeAdvertService.OnServiceThread(() =>
    {
        if (fills)
        {
            loadedAdvert = true;
            Loaded?.Invoke();
        }
        else LoadFailed?.Invoke("No fill");
    });
}

sealed class FakeAdvert : IRewardedAdvert
{
    public bool shown, destroyed, showFails;
    public Action<AdvertReward>? reward;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public bool CanShow() => !destroyed && !shown;
    public void Show() => Show(null);
    public void Show(Action<AdvertReward>? rewarded)
    {
        shown = true;
        reward = rewarded;
        // The failure is heard before Show returns, and shown is already true by then.
        if (showFails) FakeAdvertService.OnServiceThread(() => FailedToShow?.Invoke("Too late to show"));
    }
    public void Destroy() => destroyed = true;
    public void Open() => FakeAdvertService.OnServiceThread(() => Opened?.Invoke());
    public void Close() => FakeAdvertService.OnServiceThread(() => Closed?.Invoke());
    public void Pay(double amount) => FakeAdvertService.OnServiceThread(() => reward?.Invoke(new AdvertReward("CO", amount)));
}
