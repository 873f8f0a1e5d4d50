/*
 * Checks when the boot scene hands over to the menu, with time counted in simulated frames. A
 * ServiceRun sets the ad behaviour first, then a harness loads a scene and is stepped until the
 * active scene name changes. With no ad the bar sets the moment; with an ad, whichever comes first
 * does: the ad closing or the bar filling. Because of the using order, the harness is disposed
 * before the service run it was created under.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Core;

public class LoadingSceneTests
{
    private static Harness Boot()
    {
        var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(SceneNames.Boot);
        return h;
    }

    /// <summary>
    /// Simulated time since the loop began, not wall time: 600 frames of 1/60 s give 10 s.
    /// </summary>
    private static float Seconds(Harness h) => h.Loop.FrameCount * h.FrameSeconds;

    [Fact]
    public void Without_an_app_open_ad_the_menu_comes_when_the_bar_is_full_at_ten_seconds()
    {
        using var run = new ServiceRun(adsTest: false, "adFailureMode=AlwaysFail");
        using var h = Boot();
        var fill = Find.Object("BarFill")!.GetComponent<Image>()!;
        h.StepSeconds(5f);
        // The range is wide on purpose of the check: halfway through, the bar must have moved
        // without being full, whatever its curve.
        Assert.InRange(fill.FillAmount, 0.3f, 0.95f);
        // 5 s and 4.9 s bring the run to 9.9 s, just short of the hand-over.
        h.StepSeconds(4.9f);
        Assert.Equal(SceneNames.Boot, h.ActiveSceneName);
        var frames = h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 60);
        Assert.True(frames > 0, "the menu never came");
        Assert.InRange(Seconds(h), 9.95f, 10.05f);
        Assert.True(ManagerAds.ins.IsAlive(), "the ads manager is kept across the load");
    }

    [Fact]
    public void An_app_open_ad_closed_at_nine_seconds_lets_the_menu_in_at_once()
    {
        // The ad offered at 8 s closes itself after one second.
        using var run = new ServiceRun(adsTest: false, "appOpenCloseDelaySeconds=1", "autoCloseAds=true");
        using var h = Boot();
        h.StepSeconds(8.5f);
        Assert.Equal(AdFormat.AppOpen, GameServices.Current!.AdScreen!.Current?.Format);
        Assert.Equal(SceneNames.Boot, h.ActiveSceneName);
        var frames = h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 120);
        Assert.True(frames > 0, "the menu never came");
        Assert.InRange(Seconds(h), 9f, 9.2f);

        // The boot scene took its two close handlers with it.
        var handlers = ManagerAds.ins!.closeOpenAds?.GetInvocationList() ?? [];
        // closeOpenAds belongs to the manager, which outlives the boot scene, so a handler left
        // behind would still be called for a later ad.
        Assert.DoesNotContain(handlers, d => d.Target is LoadingScene);
    }

    [Fact]
    public void An_app_open_ad_still_open_at_ten_seconds_lets_the_menu_in_behind_it_and_closes_harmlessly_later()
    {
        // Offered at 8 s, closed by the player at 13 s.
        using var run = new ServiceRun(adsTest: false, "appOpenCloseDelaySeconds=5", "autoCloseAds=true");
        using var h = Boot();
        h.StepSeconds(9.9f);
        Assert.Equal(SceneNames.Boot, h.ActiveSceneName);
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 30) > 0, "the menu did not come when the bar was full");
        Assert.InRange(Seconds(h), 9.95f, 10.05f);
        Assert.Equal(AdFormat.AppOpen, GameServices.Current!.AdScreen!.Current?.Format);

        // Errors are compared with this count because some may already have been logged, while
        // exceptions must be zero for the whole run.
        var errors = Log.ErrorCount;
        h.StepUntil(() => GameServices.Current!.AdScreen!.Current is null, 60 * 5);
        h.Step(10);
        Assert.Null(GameServices.Current!.AdScreen!.Current);
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void A_boot_bar_without_its_picture_still_lets_the_menu_in_after_the_loading_time()
    {
        using var run = new ServiceRun(adsTest: true);
        using var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        // Two seconds at 60 frames a second are 120 frames, and the window of 118 to 123 leaves
        // room for load frames.
        h.Load("BareBoot", _ => new SceneObject("LoadingScene").AddComponent<LoadingScene>().loadingTime = 2f);
        var frames = h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 200);
        Assert.InRange(frames, 118, 123);
    }
}
