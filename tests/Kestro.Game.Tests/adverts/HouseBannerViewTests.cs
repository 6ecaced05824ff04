/*
 * Loads a real house banner in a narrow headless host and lets it turn through all its adverts, in
 * English and Japanese. It records the best-fit size of each headline and requires one size for
 * them all, with no text wrapping.
 */
using Kestro.Engine;
using ZPR.Admob;
using ZPR.Localisation;

namespace Kestro.Game.Tests.adverts;

public sealed class HouseBannerViewTests : IDisposable
{
    private readonly HeadlessHost host = new(null, 540, 960);

    public HouseBannerViewTests() => LocalisationConfigurator.Install();

    public void Dispose()
    {
        LocalisationConfigurator.SetLanguage(Language.English);
        host.Dispose();
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Japanese)]
    public void EveryAdvertsHeadlineShowsAtOneSize(Language language)
    {
        LocalisationConfigurator.SetLanguage(language);
        var service = new HouseAdvertService(seed: 5) { noFillRate = 0, minimumDelay = 0, maximumDelay = 0 };
        var banner = (HouseBannerView)service.CreateBanner(eAdmobBannerPlacement.Top);
        banner.Load();
        // the service answers from its own thread, in real time
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // A height above zero is the sign that the banner has loaded. Frames are stepped between
        // sleeps so the answer can be taken up.
        while (banner.heightInPixels <= 0f && waited.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            host.Step();
        }
        Assert.True(banner.heightInPixels > 0f, "the banner never loaded");
        var (title, line) = banner.labels;
        var seen = new Dictionary<string, float>();
        for (int i = 0; i < HouseAdverts.All().Count; i++)
        {
            // Eight seconds must bring a new advert each time. Headlines are the keys, so a
            // repeated one would leave the count below short.
            host.RunFor(8f);
            seen[title!.text] = title.fontSizeUsedForBestFit;
            // each fits its strip on one line
            Assert.Single(title.layout.lines);
            Assert.Single(line!.layout.lines);
        }
        Assert.Equal(HouseAdverts.All().Count, seen.Count);
        Assert.Single(seen.Values.Distinct());
        banner.Destroy();
    }
}
