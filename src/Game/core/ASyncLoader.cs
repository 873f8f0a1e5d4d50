using System.Collections;
using Chasefield.Engine.UI;

/// <summary>
/// Loads the scene the menu chose behind a loading screen, and takes play scenes back to the menu.
/// The bar keeps its fill while the scene loads, then runs to full in <see cref="fadeDuration"/>
/// seconds before the new scene replaces the old one.
/// </summary>
public class ASyncLoader : Component
{
    public string displayName = string.Empty;
    public string sceneToLoad = string.Empty;
    public SceneObject? loadingScreen;
    public Image? sliderLoad;
    public Text? sceneText;
    public float fadeDuration = 1f;
    public Button? loadSceneButton;
    public MainMenuManager? mainMenuManager;
    public ShopUI? shopUI;

    private MainMenuManager.SceneDataChangedHandler? _sceneDataHandler;
    private Func<bool>? _barNotFull;

    protected override void OnEnable()
    {
        _sceneDataHandler ??= SetSceneData;
        MainMenuManager.OnSceneDataChanged += _sceneDataHandler;
    }

    protected override void OnDisable()
    {
        if (_sceneDataHandler is not null) MainMenuManager.OnSceneDataChanged -= _sceneDataHandler;
    }

    public void SetSceneData(string newDisplayName, string newSceneToLoad)
    {
        displayName = newDisplayName;
        sceneToLoad = newSceneToLoad;
    }

    /// <summary>The play button: in the team match it flips to the side and loadout panel; otherwise it loads.</summary>
    public void OnLoadScene()
    {
        if (GameManager.IsState(GameState.MainMode))
        {
            if (shopUI.IsAlive()) shopUI.BackMenu();
            return;
        }
        StartRoutine(LoadScene());
    }

    public void OnLoadSceneButton() => OnLoadScene();

    /// <summary>The side panel's start button: loads without looking at the state.</summary>
    public void OnLoadMainMode() => StartRoutine(LoadScene());

    /// <summary>Back to the menu, with an interstitial unless the ads are in test mode.</summary>
    public void OnLoadMenu()
    {
        var ads = ManagerAds.ins;
        if (ads.IsAlive() && ads.SceneObject.Scene.Loop != GameLoop.Current) ads = null;
        var isTest = ads.IsAlive() && ads.isTest;
        GameManager.ChangeState(GameState.MainMenu);
        SceneManager.LoadScene(1);
        if (!isTest && ads.IsAlive()) ads.ShowInterstitial(null);
    }

    /// <summary>Back to the menu without an advertisement.</summary>
    public void OnLoadMenu2()
    {
        GameManager.ChangeState(GameState.MainMenu);
        SceneManager.LoadScene(1);
    }

    private IEnumerator LoadScene()
    {
        if (loadingScreen.IsAlive()) loadingScreen.SetActive(true);
        if (sceneText.IsAlive()) sceneText.text = displayName;
        if (string.IsNullOrEmpty(sceneToLoad) || !GameLoop.Current.SceneSet.Exists(sceneToLoad))
        {
            // Nothing would ever finish: say so and take the screen down instead of hanging on it.
            Log.Error($"Scene '{sceneToLoad}' is not in the build list; nothing to load");
            if (loadingScreen.IsAlive()) loadingScreen.SetActive(false);
            yield break;
        }
        var operation = SceneManager.LoadSceneAsync(sceneToLoad);
        operation.AllowSceneActivation = false;
        _barNotFull ??= () => sliderLoad.IsAlive() && sliderLoad.FillAmount < 1f;
        while (!operation.IsDone)
        {
            if (operation.Progress >= 0.9f && !operation.AllowSceneActivation)
            {
                yield return FadeLoadingScreen(1f, fadeDuration);
                yield return Wait.While(_barNotFull);
                operation.AllowSceneActivation = true;
            }
            yield return Wait.NextFrame;
        }
        if (SceneObject.IsAlive()) SceneObject.SetActive(false);
    }

    /// <summary>Runs the bar from its fill to <paramref name="targetValue"/> over <paramref name="duration"/> seconds.</summary>
    public IEnumerator FadeLoadingScreen(float targetValue, float duration)
    {
        var start = sliderLoad.IsAlive() ? sliderLoad.FillAmount : 0f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (sliderLoad.IsAlive()) sliderLoad.FillAmount = start + (targetValue - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (sliderLoad.IsAlive()) sliderLoad.FillAmount = targetValue;
    }

    /// <summary>
    /// Builds a loader with its own loading screen (a top canvas, hidden until a load starts): a dark
    /// backdrop, the scene's text and a bar. For scenes made in code.
    /// </summary>
    public static ASyncLoader Create(string name = "ASyncLoader", float barStart = 0.1f)
    {
        var obj = new SceneObject(name);
        var loader = obj.AddComponent<ASyncLoader>();
        var canvas = Ui.Canvas("LoadingScreen", sortOrder: 1000, parent: obj);
        var back = Ui.Panel(canvas, "Backdrop", new Color(0.04f, 0.04f, 0.07f, 1f));
        Ui.Text(back, "LOADING", 30f, UiAnchor.Center, new Vector2(0f, 90f), new Vector2(900f, 40f), color: new Color(0.7f, 0.72f, 0.8f));
        loader.sceneText = Ui.Text(back, string.Empty, 54f, UiAnchor.Center, new Vector2(0f, 20f), new Vector2(1100f, 80f), name: "SceneText");
        loader.sliderLoad = Ui.Bar(back, UiAnchor.Center, new Vector2(0f, -70f), new Vector2(760f, 30f), barStart);
        loader.loadingScreen = canvas.SceneObject;
        canvas.SceneObject.SetActive(false);
        return loader;
    }
}
