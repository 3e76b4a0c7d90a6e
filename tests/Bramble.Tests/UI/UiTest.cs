using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Bramble.Tests.Fixtures;
using Bramble.UI;
using Kiln.Headless;
using Kiln.Platform;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.UI;

/// <summary>
/// A framework root with a UI manager on a canvas, built as a scene so the game manager sets it up.
/// The screen is twice the canvas's reference size, so one canvas unit is two pixels.
/// </summary>
public abstract class UiTest : FrameworkTest
{
    public const string UiScene = "Ui";

    protected UiTest()
    {
        BrambleButton.ClickSound = () => Clicks++;
    }

    protected HeadlessBackend Backend { get; } = new() { ScreenSize = new Vector2(2560f, 1440f) };

    protected int Clicks { get; private set; }

    protected GameSettings Links { get; } = new()
    {
        name = "GameSettings",
        privacyPolicyLink = "https://example.org/privacy",
        facebookLink = "https://example.org/facebook",
        instagramLink = "https://example.org/instagram",
    };

    protected UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("No UI manager set up.");

    /// <summary>Loads the scene; <paramref name="fill"/> adds elements under the canvas and systems under the root.</summary>
    protected void LoadUi(Action<SceneObject, SceneObject>? fill = null)
    {
        Stage.Scenes.Register(UiScene, stage =>
        {
            var root = new SceneObject(stage, "Framework");
            root.Add(new GameManager { debugMode = DebugMode, gameSettings = Links });
            new SceneObject(stage, "SceneLoader", root).Add<SceneLoader>();
            var canvas = new SceneObject(stage, "UI", root);
            canvas.Add(new UiCanvas());
            canvas.Add(new UIManager());
            fill?.Invoke(root, canvas);
        });
        Stage.Scenes.LoadNow(UiScene);
        Events.ListenToBuses();
    }

    protected static T Button<T>(SceneObject parent, string name, T button) where T : BrambleButton
    {
        var o = new SceneObject(parent.Stage, name, parent);
        o.Add(UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(100f, 50f)));
        o.Add(new Picture());
        o.Add(new UiButton());
        return o.Add(button);
    }

    protected void Frame(params InputAction[] actions)
    {
        for (int i = 0; i < actions.Length; i++) Backend.Enqueue(actions[i]);
        Backend.BeginFrame(Stage);
        Stage.RunFrame(Backend.Step);
    }

    protected void Frames(int count, float seconds)
    {
        for (int i = 0; i < count; i++) Stage.RunFrame(seconds);
    }

}
