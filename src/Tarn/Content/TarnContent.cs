using Bramble.Core;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Content;

/// <summary>Everything the shipped game puts into a stage: its built-in resources and its scenes, in build order.</summary>
public static class TarnContent
{
    /// <summary>The scene the app opens first.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void Install(Stage stage, bool debugMode = false)
    {
        CultureSignedKeys.Repair(stage.Store);
        stage.Assets.Register(TarnOptions.Path, new TarnOptions { name = "TarnOptions", debugMode = debugMode });
        stage.Assets.Register(BaseGameManager.GameSettingsPath, new GameSettings
        {
            name = "GameSettings",
            gameName = "Tarn",
        });
        new GameData().Register(stage.Assets);
        CombatData.Register(stage.Assets);
        FrameworkContent.Install(stage);
        stage.Scenes.Register(SplashScene.Name, SplashScene.Build);
        stage.Scenes.Register(GameScene.Name, GameScene.Build);
    }
}
