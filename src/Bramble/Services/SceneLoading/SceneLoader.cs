using Bramble.Core;
using Bramble.UI.Animations;
using Kiln.Routines;
using Kiln.Scene;
using Kiln.Scenes;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>
/// Changes scenes behind a loading screen: fade in, load in the background while showing progress, fade
/// out over the new scene. It sits under the game manager, so it survives the change it performs.
/// The screen is its authored fade group, fill bar and two fade items; any of them may be left out.
/// </summary>
public class SceneLoader : Component, ISetup
{
    public UiGroup? canvasGroup;
    public Picture? fillImage;
    public OpenAnimationItem? fadeInAnimation;
    public CloseAnimationItem? fadeOutAnimation;

    // The engine reports a scene load from 0 up to 0.9 until it is done, so 0.9 is a full bar.
    private const float LoadedProgress = 0.9f;

    private Action? _completeCallback;
    private Action? _loadCallback;
    private Action? _fadeInCompleteCallback;

    /// <summary>The live SceneLoader of the stage whose code runs on this thread.</summary>
    public static SceneLoader? Instance => Stage.CurrentOrNull?.Services.Get<SceneLoader>();

    public void Setup(BaseGameManager gameManager) => Stage.Services.Set(this);

    public SceneLoader LoadLevel(string levelName)
    {
        StartRoutine(IELoadLevel(levelName, -1));
        return this;
    }

    public SceneLoader LoadLevel(int levelIndex)
    {
        StartRoutine(IELoadLevel(null, levelIndex));
        return this;
    }

    public SceneLoader ReloadCurrentScene() => LoadLevel(Stage.Scenes.ActiveSceneName);

    /// <summary>Replaces the hook called once the fade-out has finished; it stays for later loads.</summary>
    public SceneLoader OnComplete(Action? callback)
    {
        _completeCallback = callback;
        return this;
    }

    /// <summary>Replaces the hook called in the new scene once it has loaded, before the fade-out; it stays for later loads.</summary>
    public SceneLoader OnLoadCallback(Action? callback)
    {
        _loadCallback = callback;
        return this;
    }

    /// <summary>Replaces the hook called when the fade-in has finished, just before the load starts; it stays for later loads.</summary>
    public SceneLoader OnFadeInCompleteCallback(Action? callback)
    {
        _fadeInCompleteCallback = callback;
        return this;
    }

    /// <summary>Lets the loading screen catch all input (true) or let it through (false).</summary>
    protected virtual void BlockInput(bool blocked)
    {
        if (canvasGroup == null) return;
        canvasGroup.Interactable = blocked;
        canvasGroup.BlocksPointer = blocked;
    }

    /// <summary>Brings the loading screen in; the load starts once the returned animation ends, or at once for none.</summary>
    protected virtual IWaitable? BeginFadeIn() => fadeInAnimation?.Animate();

    /// <summary>Shows the share of the load that is done, 0 to 1.</summary>
    protected virtual void ShowProgress(float fill)
    {
        if (fillImage != null) fillImage.FillAmount = fill;
    }

    /// <summary>Takes the loading screen away; the load is over once the returned animation ends, or at once for none.</summary>
    protected virtual IWaitable? BeginFadeOut() => fadeOutAnimation?.Animate();

    /// <summary>
    /// The steps of one load. The first part runs inside the call that starts it, so a hook registered on
    /// the returned loader right afterwards already applies to this load.
    /// </summary>
    private IEnumerator<Wait> IELoadLevel(string? levelName, int levelIndex)
    {
        BlockInput(true);
        var fadeIn = BeginFadeIn();
        if (fadeIn != null) yield return Wait.For(fadeIn);

        _fadeInCompleteCallback?.Invoke();
        SceneLoad? load = levelName != null
            ? Stage.Scenes.LoadInBackground(levelName)
            : Stage.Scenes.LoadInBackground(levelIndex);

        // An unknown scene has been logged by the catalog; the player stays where they are, with the screen gone.
        if (load != null)
        {
            while (!load.IsDone)
            {
                // A newer load has taken the screen over and runs the hooks itself.
                if (load.IsCancelled) yield break;
                ShowProgress(Math.Clamp(load.Progress / LoadedProgress, 0f, 1f));
                yield return Wait.NextFrame;
            }
            _loadCallback?.Invoke();
        }

        BlockInput(false);
        var fadeOut = BeginFadeOut();
        if (fadeOut != null) yield return Wait.For(fadeOut);
        if (load != null) _completeCallback?.Invoke();
    }

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
