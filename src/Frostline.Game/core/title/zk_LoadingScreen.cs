/*
 * Starts a scene reload and covers it until it is done. Show makes the overlay opaque, detaches it
 * from the scene, begins the reload and starts Watch, which copies the progress to the bar and
 * label at the end of each frame. Once the reload completes, Watch fades the screen out and
 * destroys it.
 */
using System.Collections;
using Frostline.Engine;
using Frostline.Engine.Scenes;
using Frostline.Game.Presentation;

namespace Frostline.Game.Core;

/// <summary>Covers the screen while the scene reloads, with a progress bar and a percentage.</summary>
public class zk_LoadingScreen : Behaviour
{
    public static zk_LoadingScreen? Instance;
    public const float MIN_TIME_TO_SHOW = 1.0f;
    private SceneLoadOperation? currentLoadingOperation;
    private bool isLoading;
    public GameObject? uiSlider;
    public GameObject? percentLoadedText;
    private float timeElapsed;

    public bool loading => isLoading;

    public void Show()
    {
        foreach (var t in GetComponentsInChildren<zk_TweenUI>(true))
        {
            t.gameObject.SetActive(true);
            // A tween whose fullAlpha is zero or less would stay invisible, so it gets 1 instead.
            t.UpdateTransparency(t.fullAlpha > 0f ? t.fullAlpha : 1f);
        }
        // The screen outlives the scene it covers, so it can show the new one's progress; it goes once that is built.
        transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
        currentLoadingOperation = world.Scenes.ReloadAsync();
        isLoading = true;
        timeElapsed = 0f;
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (currentLoadingOperation != null)
        {
            yield return WaitForEndOfFrame.Instance;
            timeElapsed += Time.unscaledDeltaTime;
            var op = currentLoadingOperation;
            if (op == null) yield break;
            SetProgress(op.progress);
            if (op.isDone || op.progress >= 1f)
            {
                Log.Info("Loading Complete");
                isLoading = false;
                currentLoadingOperation = null;
                Hide();
                // The 0.2 s delay outlasts the 0.15 s fade that Hide has just started.
                Destroy(gameObject, 0.2f);
            }
        }
    }

    public void Hide()
    {
        Log.Info("Hide Loading Screen");
        foreach (var t in GetComponentsInChildren<zk_TweenUI>(true)) t.FadeAlphaToTransparent(0.15f);
    }

    public void SetProgress(float progress)
    {
        UIGraphics.SetValue(uiSlider, progress);
        // Rounds up, so 0.301 reads 31% and 0.995 already reads 100% before the load is done.
        UIGraphics.SetText(percentLoadedText, (int)MathF.Ceiling(100f * progress) + "%");
    }
}
