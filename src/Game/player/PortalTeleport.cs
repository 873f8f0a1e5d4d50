using System.Collections;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Morvane.Skarnet;

/// <summary>
/// A trigger volume that takes the player elsewhere: shows a loading screen with the destination's
/// name, loads the destination in place of the current scene, and fades the screen out again.
/// </summary>
public sealed class PortalTeleport : Component, ITriggerHandler
{
    public string displayName = "";
    public string sceneToLoad = "";
    public SceneObject? loadingScreen;
    public CanvasGroup? canvasGroup;
    public Text? sceneText;
    public float fadeDuration = 1f;

    /// <summary>Load routines started (one per entry of the player).</summary>
    internal int loadsStarted;

    protected override void OnStart()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        loadsStarted++;
        StartRoutine(LoadScene());
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private IEnumerator LoadScene()
    {
        if (loadingScreen.IsAlive()) loadingScreen.SetActive(true);
        if (sceneText is not null) sceneText.text = displayName;
        yield return Fade(1f, fadeDuration);
        var load = SceneManager.LoadSceneAsync(sceneToLoad);
        while (!load.IsDone) yield return Wait.NextFrame;
        // The portal usually goes with the old scene; when it survives, finish the fade.
        if (!this.IsAlive() || !SceneObject.IsAlive()) yield break;
        yield return Fade(0f, fadeDuration);
        SceneObject.SetActive(false);
    }

    internal IEnumerator Fade(float target, float duration)
    {
        var start = canvasGroup?.Alpha ?? 0f;
        var t = 0f;
        while (t < duration)
        {
            if (canvasGroup is not null) canvasGroup.Alpha = start + Math.Clamp(t / duration, 0f, 1f) * (target - start);
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (canvasGroup is not null) canvasGroup.Alpha = target;
    }
}
