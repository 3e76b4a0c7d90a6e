using Bramble.Events;
using Bramble.Systems;
using Kiln;
using Kiln.Input;
using Kiln.Platform;
using Kiln.Scene;

namespace Bramble.Core;

/// <summary>
/// The root of the framework: it sets up the systems placed below it, moves the game between its states,
/// tells both buses of every change in a fixed order, and fans saves out to the systems that store data.
/// </summary>
public abstract class BaseGameManager : Component, IStep
{
    public const string GameSettingsPath = "Core/GameSettings";

    public bool debugMode = true;
    public GameSettings? gameSettings;

    private ISetup[] _setups = [];
    private ISave[] _saves = [];
    private readonly Action _afterRestartLoad;

    protected BaseGameManager()
    {
        IsGameOn = new BoolValue(false);
        _afterRestartLoad = AfterRestartLoad;
    }

    public BaseGameState CurrentState { get; protected set; } = BaseGameState.Start;

    public BoolValue IsGameOn { get; protected set; }

    public bool CanStartGame() => !IsGameOn.Value;

    public bool CanEndGame() => IsGameOn.Value;

    /// <summary>
    /// Loads the settings if none are set, publishes the debug switch, then collects the systems below and
    /// sets them up in tree order. Nothing is announced on the buses here.
    /// </summary>
    protected override void WhenCreated()
    {
        if (gameSettings == null) gameSettings = LoadSettings();
        GameConstants.DebugMode = debugMode;

        var setups = new List<ISetup>();
        Object.FindAllBelow(setups);
        _setups = setups.ToArray();

        var saves = new List<ISave>();
        Object.FindAllBelow(saves);
        _saves = saves.ToArray();

        for (int i = 0; i < _setups.Length; i++) SetUp(_setups[i]);
    }

    // One system's broken content stops only that system's set-up; the others still come up.
    private void SetUp(ISetup system)
    {
        try
        {
            system.Setup(this);
        }
        catch (Exception e) when (!Stage.RethrowErrors)
        {
            Log.Write($"Set-up of {system} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // A missing asset is a content slip that should not keep the game from running.
    private GameSettings LoadSettings()
    {
        var loaded = Stage.Assets.Load<GameSettings>(GameSettingsPath);
        if (loaded != null) return loaded;
        Log.Write($"No game settings at \"{GameSettingsPath}\"; using the built-in defaults.");
        return new GameSettings { name = "GameSettings" };
    }

    /// <summary>Starts a game unless one is running; a won or lost game may go straight to a new one.</summary>
    public void StartGame()
    {
        if (IsGameOn.Value) return;
        IsGameOn.Value = true;
        CurrentState = BaseGameState.Game;
        BaseGameStateEvent.Trigger(BaseGameState.Game);
        GameEvent.Trigger(GameEventName.StartGame);
    }

    public void Win() => EndGame(true);

    public void Lose() => EndGame(false);

    public void EndGame(bool win)
    {
        if (!IsGameOn.Value) return;
        IsGameOn.Value = false;
        CurrentState = win ? BaseGameState.Win : BaseGameState.Lose;
        BaseGameStateEvent.Trigger(CurrentState);
        GameEvent.Trigger(win ? GameEventName.Win : GameEventName.Lose);
        GameEvent.Trigger(GameEventName.EndGame);
        Save();
    }

    /// <summary>Loses a running game, then reloads the active scene and returns to the start state once it is in.</summary>
    public void RestartCurrentScene()
    {
        if (IsGameOn.Value) EndGame(false);
        var loader = SceneLoader.Instance;
        if (loader == null)
        {
            Log.Write("No scene loader is set up; the scene cannot be restarted.");
            return;
        }
        loader.ReloadCurrentScene().OnLoadCallback(_afterRestartLoad);
    }

    private void AfterRestartLoad()
    {
        // A game started while the screen faded in (by a key, which the loading screen does not catch) ends
        // as any game does, so that no system is left thinking it still runs.
        if (IsGameOn.Value) EndGame(false);
        IsGameOn.Value = false;
        CurrentState = BaseGameState.Start;
        BaseGameStateEvent.Trigger(BaseGameState.Start);
        GameEvent.Trigger(GameEventName.RestartGame);
    }

    /// <summary>Every saver saves, in the order they stand below the manager; then the bus hears <see cref="GameEventName.Save"/>.</summary>
    public void Save()
    {
        SaveSilently();
        GameEvent.Trigger(GameEventName.Save);
    }

    /// <summary>
    /// Every saver saves, as in <see cref="Save"/>, but the bus hears nothing: for a game's steady autosave,
    /// which would otherwise announce a save every few seconds.
    /// </summary>
    public void SaveSilently()
    {
        for (int i = 0; i < _saves.Length; i++) _saves[i].Save();
    }

    public void OpenPrivacyPolicy() => WebLinks.Open(gameSettings?.PrivacyPolicyLink);

    public void OpenFacebook() => WebLinks.Open(gameSettings?.FacebookLink);

    public void OpenInstagram() => WebLinks.Open(gameSettings?.InstagramLink);

    protected override void WhenFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Save();
    }

    protected override void WhenQuitting() => Save();

    /// <summary>In debug mode, keys S, W, L and R start, win, lose and restart, handled in that order.</summary>
    public virtual void Step()
    {
        if (!debugMode) return;
        var input = Stage.Input;
        if (input.WentDown(Key.S)) StartGame();
        if (input.WentDown(Key.W)) EndGame(true);
        if (input.WentDown(Key.L)) EndGame(false);
        if (input.WentDown(Key.R)) RestartCurrentScene();
    }
}
