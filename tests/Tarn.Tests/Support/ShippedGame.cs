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

    /// <summary>Opens the splash, which opens the game scene; returns once the game scene has run a frame. Debug keys are on unless asked otherwise, as the tests use them.</summary>
    public static Stage Boot(KeyStore store, int seed = 3, bool debugMode = true, Action<Stage>? installed = null)
    {
        var stage = new Stage(store, seed) { RethrowErrors = true };
        TarnContent.Install(stage, debugMode);
        installed?.Invoke(stage);
        stage.Scenes.LoadNow(TarnContent.FirstScene);
        RunUntil(stage, () => stage.Scenes.ActiveSceneName == GameScene.Name);
        stage.RunFrame(Frame);
        return stage;
    }

    public static void RunUntil(Stage stage, Func<bool> done, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) stage.RunFrame(Frame);
        Assert.True(done(), $"the condition did not come true within {frames} frames of play");
    }
}
