using Kiln;
using Kiln.Assets;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Storage;

namespace Bramble.Systems.WalletSystem;

/// <summary>
/// A whole-number currency of the framework, shared as a data asset. Besides the balance it sums what was
/// added while a game runs; removals never touch that sum. The balance is stored under the wallet's shown
/// name and the name of the manager's object, and written only when it changed since the last save.
/// </summary>
public class Wallet : DataAsset
{
    public const string WalletKey = "WalletKey";

    public string walletName = "WalletName";
    public Sprite? sprite;
    public int initAmount = 10;

    private bool _hasChanged;
    private bool _isGameOn;

    /// <summary>New balance and the amount of the change; a removal reports the positive amount removed.</summary>
    public event Action<int, int>? OnValueChanged;

    /// <summary>New game sum and the amount added.</summary>
    public event Action<int, int>? OnGameValueChanged;

    public string WalletName => walletName;

    public Sprite? Sprite => sprite;

    public int CurrentGameAmount { get; private set; }

    public int CurrentAmount { get; private set; }

    public SceneObject? Owner { get; private set; }

    public bool IsGameOn => _isGameOn;

    public string GetSaveKey()
    {
        // Made again only when a name it is made of changes, so that saving a changed balance makes no string.
        string? owner = Owner?.Name;
        if (_saveKey == null || !ReferenceEquals(owner, _keyOwner) || !ReferenceEquals(walletName, _keyWallet))
        {
            _saveKey = walletName + WalletKey + owner;
            _keyOwner = owner;
            _keyWallet = walletName;
        }
        return _saveKey;
    }

    private string? _saveKey;
    private string? _keyOwner;
    private string? _keyWallet;

    public void Setup(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        var store = owner.Stage.Store;
        string key = GetSaveKey();
        CurrentAmount = store.Has(key) ? StoredRange.Clamp(key, store.GetInt(key, initAmount), 0, int.MaxValue) : initAmount;
        CurrentGameAmount = 0;
    }

    /// <summary>Adds a signed amount; the balance stops at 0, the game sum does not. Neither wraps round at the int limits.</summary>
    public void Add(int amount)
    {
        int sum = Saturating.Add(CurrentAmount, amount);
        CurrentAmount = sum < 0 ? 0 : sum;
        OnValueChanged?.Invoke(CurrentAmount, amount);
        if (_isGameOn)
        {
            CurrentGameAmount = Saturating.Add(CurrentGameAmount, amount);
            OnGameValueChanged?.Invoke(CurrentGameAmount, amount);
        }
        _hasChanged = true;
    }

    public bool Has(int amount) => CurrentAmount >= amount;

    /// <summary>Takes <paramref name="amount"/> away if the balance covers it; otherwise changes and raises nothing.</summary>
    public bool Remove(int amount)
    {
        if (CurrentAmount < amount) return false;
        int rest = Saturating.Subtract(CurrentAmount, amount);
        CurrentAmount = rest < 0 ? 0 : rest;
        OnValueChanged?.Invoke(CurrentAmount, amount);
        _hasChanged = true;
        return true;
    }

    public void Save()
    {
        if (_hasChanged && Owner != null) Owner.Stage.Store.SetInt(GetSaveKey(), CurrentAmount);
        _hasChanged = false;
    }

    /// <summary>A game starting clears the game sum; no event is raised for it.</summary>
    public void SetGame(bool gameOn)
    {
        _isGameOn = gameOn;
        if (gameOn) CurrentGameAmount = 0;
    }
}
