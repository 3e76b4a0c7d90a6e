using Bramble.Core;
using Bramble.Events;
using Kiln.Scene;

namespace Bramble.UI.Popups;

/// <summary>
/// Makes one copy of each popup in the built-in resources and finds them by name. Opening a level or
/// restarting closes every popup at once, without animation.
/// </summary>
public class PopupManager : Component, ISetup, IGameEventListener
{
    public const string PopupsFolder = "UI/Popups";

    private readonly Dictionary<string, Popup> _popupsDictionary = new(StringComparer.Ordinal);

    /// <summary>The live PopupManager of the stage whose code runs on this thread.</summary>
    public static PopupManager? Instance => Stage.CurrentOrNull?.Services.Get<PopupManager>();

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        var templates = Stage.Assets.LoadAll<Popup>(PopupsFolder);
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (_popupsDictionary.ContainsKey(template.PopupName))
                throw new InvalidOperationException($"Two popups under \"{PopupsFolder}\" are named \"{template.PopupName}\".");
            var copy = Copier.Copy(template, Object);
            _popupsDictionary.Add(copy.PopupName, copy);
            copy.Setup();
        }
    }

    public Popup? GetPopup(string popupName) =>
        _popupsDictionary.TryGetValue(popupName, out var popup) ? popup : null;

    public void SetPopup(Popup popup, bool active) => popup.SetActive(active, true);

    /// <summary>Closes every open popup with its animation; false when none was open.</summary>
    public bool CloseOpen()
    {
        bool any = false;
        foreach (var popup in _popupsDictionary.Values)
        {
            if (!popup.IsActive) continue;
            popup.SetActive(false, true);
            any = true;
        }
        return any;
    }

    public void OnGameEvent(GameEventName eventName)
    {
        if (eventName != GameEventName.OpenLevel && eventName != GameEventName.RestartGame) return;
        foreach (var popup in _popupsDictionary.Values) popup.SetActive(false, false);
    }

    protected override void WhenSwitchedOn() => GameEvent.AddListener(this);

    protected override void WhenSwitchedOff() => GameEvent.RemoveListener(this);

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
