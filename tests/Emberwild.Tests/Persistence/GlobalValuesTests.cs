using Emberwild.Game.Frontend;
using Emberwild.Game.Persistence;
using Emberwild.Tests.Support;
using Xunit;
using Emberwild.Game.Services;

namespace Emberwild.Tests.Persistence;

public class GlobalValuesTests
{
    [Fact]
    public void RateCount_is_flushed_at_once_and_LastScrollIndex_is_left_to_the_store()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var prefs = run.Runtime.Prefs;
        Assert.Equal(0, GlobalValues.RateCount);
        Assert.Equal(0, GlobalValues.LastScrollIndex);

        int flushes = prefs.FlushCount;
        GlobalValues.LastScrollIndex = 6;
        Assert.Equal(flushes, prefs.FlushCount);
        Assert.True(prefs.Dirty);
        GlobalValues.RateCount = 3;
        Assert.Equal(flushes + 1, prefs.FlushCount);
        Assert.False(prefs.Dirty);

        run.Restart();
        Assert.Equal(3, GlobalValues.RateCount);
        Assert.Equal(6, GlobalValues.LastScrollIndex);
    }

    [Fact]
    public void The_ad_units_take_their_ids_from_the_settings_and_both_banner_slots_share_one()
    {
        Assert.Equal(GlobalValues.bannerID1, GlobalValues.bannerID2);
        using var f = new Ads.AdServiceFixture();
        f.Units.RequestBanner1();
        f.Units.RequestBanner2();
        Assert.Equal(GlobalValues.bannerID1, f.Units.bannerView1!.AdUnitId);
        Assert.Equal(GlobalValues.bannerID1, f.Units.bannerView2!.AdUnitId);
        Assert.Equal(GlobalValues.interstitialID, f.Units.interstitial!.AdUnitId);
        f.Units.RequestRewardBasedVideo();
        Assert.Equal(GlobalValues.videoID, f.Network.RewardBasedVideo.AdUnitId);
        Assert.True(f.Units.EnableTestAds);
        Assert.Same(f.Units, AdService.current!.ads);
    }
}
