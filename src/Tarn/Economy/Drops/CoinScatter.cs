using System.Globalization;
using System.Numerics;
using Kiln;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// Coins laid out on the ground when the scene starts, a gift to be found once. Every coin the player picks
/// is remembered under the scatter's name, so a restart or a new launch lays out only the coins still lying
/// there. The object's name enters the storage key.
/// </summary>
public sealed class CoinScatter : PauseQuitSaver
{
    public const string PickedCoinsKey = "Picked_Coins_Key";

    /// <summary>The picked coins are the bits of one stored int, so a scatter lays out at most this many.</summary>
    public const int MostCoins = 31;

    public Vector3[] points = Array.Empty<Vector3>();
    public int coinsPerPoint = 3;
    public float range = 1.2f;

    private int _picked;
    private bool _hasChanged;
    private Wallet? _wallet;

    private string? _key;

    /// <summary>Where the picked coins are stored; made once, as the object's name does not change in play.</summary>
    public string Key => _key ??= Object.Name + PickedCoinsKey;

    public int CoinCount => points.Length * coinsPerPoint;

    public int PickedCount => BitOperations.PopCount((uint)_picked);

    protected override void WhenCreated()
    {
        if (CoinCount > MostCoins)
            Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Coin scatter '{Object.Name}' lays out {CoinCount} coins but remembers at most {MostCoins}; the rest are laid out every time"));
        _picked = ReadPicked();
    }

    protected override void BeforeFirstFrame()
    {
        _wallet = WalletManager.Instance?.Money;
        var pool = _wallet?.DropPool;
        if (_wallet == null || pool == null) return;
        for (int p = 0; p < points.Length; p++)
        {
            for (int c = 0; c < coinsPerPoint; c++)
            {
                int index = p * coinsPerPoint + c;
                if (index >= MostCoins) pool.SpawnOne(_wallet, points[p], range);
                else if ((_picked & (1 << index)) == 0) pool.SpawnOne(_wallet, points[p], range).LaidOutBy(this, index);
            }
        }
    }

    /// <summary>Coin <paramref name="index"/> of this scatter was picked; it is not laid out again.</summary>
    public void Picked(int index)
    {
        _picked |= 1 << index;
        _hasChanged = true;
    }

    protected override void SaveAll()
    {
        if (!_hasChanged) return;
        Stage.Store.SetInt(Key, _picked);
        // The coins' money goes into the same write as the mark that they are gone, so no crash keeps one
        // without the other; the wallet itself would wait for the next pause.
        _wallet?.Save();
    }

    private int ReadPicked()
    {
        int all = CoinCount >= MostCoins ? int.MaxValue : (1 << CoinCount) - 1;
        int stored = Stage.Store.GetInt(Key, 0);
        if ((stored & ~all) == 0) return stored;
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Stored picked coins under \"{Key}\" ({stored}) name coins beyond the {CoinCount} laid out; keeping those within."));
        return stored & all;
    }
}
