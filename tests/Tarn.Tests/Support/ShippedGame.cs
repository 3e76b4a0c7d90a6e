using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;

namespace Tarn.Tests.Support;

/// <summary>Boots the shipped game as the app does, headless, and plays it until something comes true.</summary>
internal static class ShippedGame
{
    public const float Frame = 1f / 60f;

    /// <summary>Forgets the framework's process-wide state, so that each test starts as a fresh app.</summary>
    public static void Reset()
    {
        GameManager.ResetInstance();
        SceneLoader.ResetInstance();
        Bramble.UI.UIManager.ResetInstance();
        Bramble.UI.Popups.PopupManager.ResetInstance();
        GameEvent.Clear();
        BaseGameStateEvent.Clear();
    }

    /// <summary>Opens the splash, which opens the game scene; returns once the game scene has run a frame. Debug keys are on unless asked otherwise, as the tests use them.</summary>
    public static Stage Boot(KeyStore store, int seed = 3, bool debugMode = true, Action<Stage>? installed = null)
    {
        Reset();
        var stage = new Stage(store, seed) { RethrowErrors = true };
        TarnContent.Install(stage, debugMode);
        installed?.Invoke(stage);
        stage.Scenes.LoadNow(TarnContent.FirstScene);
        RunUntil(stage, () => stage.Scenes.ActiveSceneName == GameScene.Name);
        stage.RunFrame(Frame);
        return stage;
    }

    /// <summary>
    /// Destroys every object of the stage, so that its components leave the process-wide events they
    /// joined and a later boot in the same process plays alone.
    /// </summary>
    public static void TearDown(Stage stage)
    {
        while (stage.Roots.Count > 0) stage.DestroyNow(stage.Roots[^1]);
    }

    public static void RunUntil(Stage stage, Func<bool> done, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) stage.RunFrame(Frame);
        Assert.True(done(), $"the condition did not come true within {frames} frames of play");
    }
}
