/*
 * Checks values that the game keeps outside its saves: two prefs, which differ in when they reach
 * the disk, and the ad unit ids held by each run's settings. The prefs test counts flushes around
 * each write and then restarts the run to read the values back. The ad test makes requests through
 * a fixture and compares the ids they carry.
 */
using Emberwild.Platform.Storage;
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
        Assert.Equal(0, GlobalValues.RateCount(prefs));
        Assert.Equal(0, GlobalValues.LastScrollIndex(prefs));

        int flushes = prefs.FlushCount;
        GlobalValues.SetLastScrollIndex(prefs, 6);
        Assert.Equal(flushes, prefs.FlushCount);
        Assert.True(prefs.Dirty);
        // This flush writes everything pending, the scroll index included, which is why Dirty is
        // cleared and both values survive the restart.
        GlobalValues.SetRateCount(prefs, 3);
        Assert.Equal(flushes + 1, prefs.FlushCount);
        Assert.False(prefs.Dirty);

        run.Restart();
        Assert.Equal(3, GlobalValues.RateCount(run.Runtime.Prefs));
        Assert.Equal(6, GlobalValues.LastScrollIndex(run.Runtime.Prefs));
    }

    [Fact]
    public void The_ad_units_take_their_ids_from_the_run_settings_and_both_banner_slots_share_one()
    {
        using var f = new Ads.AdServiceFixture();
        var ids = GlobalValues.Of(f.Runtime);
        Assert.Equal(ids.BannerUnit1, ids.BannerUnit2);
        f.Units.RequestBanner1();
        f.Units.RequestBanner2();
        Assert.Equal("emberwild-banner-top", f.Units.Banner1!.AdUnitId);
        Assert.Equal("emberwild-banner-top", f.Units.Banner2!.AdUnitId);
        Assert.Equal("emberwild-interstitial", f.Units.Interstitial!.AdUnitId);
        f.Units.RequestRewardBasedVideo();
        Assert.Equal("emberwild-rewarded-continue", f.Network.RewardBasedVideo.AdUnitId);
        Assert.True(f.Units.EnableTestAds);
        Assert.Same(f.Units, AdState.Of(f.Runtime).Front!.Units);

        // A run's own settings are what its requests use, and another run keeps the shipped ones.
        ids.InterstitialUnit = "another-unit";
        // The id is read when a request is made, so a change to the settings takes effect on the
        // next one.
        f.Units.RequestInterstitial();
        Assert.Equal("another-unit", f.Units.Interstitial!.AdUnitId);
        // The second fixture is built after the first run's id was changed, so an id shared
        // between runs would show up here.
        using var other = new Ads.AdServiceFixture();
        Assert.Equal("emberwild-interstitial", other.Units.Interstitial!.AdUnitId);
    }
}
