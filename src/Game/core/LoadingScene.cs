using System.Collections;
using Chasefield.Engine.UI;

/// <summary>
/// The boot scene's loader: loads the menu in the background behind a filling bar and lets it in
/// when the bar is full, or earlier when the player closes the app-open advertisement offered after
/// <see cref="waitTime"/> seconds.
/// </summary>
public class LoadingScene : Component
{
    public Image? fillImage;
    public float loadingTime = 10f;
    public float waitTime = 8f;
    public SceneLoadOperation? asyncOperation;

    private ManagerAds? _ads;
    private Action? _onAdClosed;
    private Action? _onAdClosedAgain;

    protected override void OnStart()
    {
        asyncOperation = SceneManager.LoadSceneAsync("Menu");
        asyncOperation.AllowSceneActivation = false;
        if (fillImage.IsAlive())
        {
            fillImage.TweenFill(1f, loadingTime).OnComplete(CloseApp);
        }
        else
        {
            // Without a bar the menu still comes when the bar would have been full.
            Log.Warning("LoadingScene has no fill image; the menu follows after the loading time");
            StartRoutine(AllowAfter(loadingTime));
        }
        StartRoutine(OfferAppOpenAd());
    }

    private IEnumerator AllowAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        CloseApp();
    }

    private IEnumerator OfferAppOpenAd()
    {
        yield return Wait.Seconds(waitTime);
        var ads = ManagerAds.ins;
        if (!ads.IsAlive() || ads.SceneObject.Scene.Loop != GameLoop.Current) yield break;
        _ads = ads;
        _onAdClosed = CloseApp;
        _onAdClosedAgain = () => CloseApp();
        ads.closeOpenAds += _onAdClosed;
        ads.closeOpenAds += _onAdClosedAgain;
        ads.ShowAppOpenAd();
    }

    /// <summary>Lets the menu scene in (it does not quit, whatever the name says).</summary>
    private void CloseApp()
    {
        if (asyncOperation is not null) asyncOperation.AllowSceneActivation = true;
    }

    protected override void OnDestroy()
    {
        // A later app-open advertisement must not call into the boot scene.
        if (_ads is null) return;
        _ads.closeOpenAds -= _onAdClosed;
        _ads.closeOpenAds -= _onAdClosedAgain;
        _ads = null;
    }
}
