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
        f.H.Load("Other", _ => new SceneObject("Another").AddComponent<ManagerAds>());
        f.H.Step(2);
        Assert.Same(first, ManagerAds.ins);
        Assert.True(first.IsAlive());
        Assert.Single(Find.All<ManagerAds>());
        Assert.Same(first, ManagerAds.CreateInScene());
        // Its start-up ran once: one social start, one attribution start.
        Assert.Single(f.Events(GameServices.SocialFileName, "init"));
        Assert.Single(f.Events(GameServices.AttributionFileName, "start"));
    }
}
