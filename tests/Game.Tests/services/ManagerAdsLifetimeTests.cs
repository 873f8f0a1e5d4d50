/*
 * Guards two properties of the running ManagerAds: it stays a single instance across scene loads,
 * and its steady frames allocate no memory. Both tests start from a settled fixture, since
 * start-up itself loads ads, writes events and allocates.
 */
namespace Chasefield.Game.Tests.Services;

public class ManagerAdsLifetimeTests
{
    [Fact]
    public void The_manager_survives_scene_loads_stays_single_and_brings_its_service_components()
    {
        using var f = new AdsFixture().Settle();
        var first = f.Ads;
        Assert.NotNull(first.GetComponent<ConfigFireBaseRemote>());
        Assert.NotNull(first.GetComponent<AdjustManager>());
        Assert.NotNull(first.GetComponent<FirebaseLog>());
        // Loads a scene that carries a second ManagerAds; after two frames only the first may
        // remain.
        f.H.Load("Other", _ => new SceneObject("Another").AddComponent<ManagerAds>());
        f.H.Step(2);
        Assert.Same(first, ManagerAds.ins);
        Assert.True(first.IsAlive());
        Assert.Single(Find.All<ManagerAds>());
        Assert.Same(first, ManagerAds.CreateInScene());
        // Its start-up ran once: one social start, one attribution start.
        Assert.Single(f.Events(GameServices.SocialFileName, "init"));
        Assert.Single(f.Events(GameServices.AttributionFileName, "start"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_steady_frame_with_the_banner_and_a_card_up_allocates_nothing()
    {
        // A 60 s video keeps its countdown running through the 3 s warm-up and the 100 measured
        // frames, which last 2 s.
        using var f = new AdsFixture(s => s.rewardedVideoSeconds = 60f).Settle();
        f.Screen.AutoClose = false;
        f.Ads.ShowBanner();
        f.Ads.ShowRewarded(_ => { });
        f.H.StepSeconds(3f);
        // Read after the warm-up, so one-time allocations are left out. The counter covers this
        // thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.H.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(f.Screen.Current);
    }
}
