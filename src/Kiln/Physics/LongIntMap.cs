/*
 * Stores keys and values in parallel arrays whose length is a power of two. A lookup starts at the
 * key's home slot and walks forward, wrapping round, until it meets the key or a free slot. Set
 * and Remove keep each key reachable from its home without crossing a free slot, and TryGet relies
 * on that.
 */
namespace Kiln.Physics;

/// <summary>
/// An open-addressing map from non-negative 64-bit keys to ints, with linear probing and backward-shift
/// removal, so that it neither boxes nor leaves tombstones. It grows only when it fills past half.
/// </summary>
internal sealed class LongIntMap
{
    /// <summary>
    /// Marks a free slot, so it must not be used as a key.
    /// </summary>
    private const long Empty = -1;

    private long[] _keys;
    private int[] _values;
    private int _mask;
    private int _shift;

    public LongIntMap(int capacity)
    {
        // Doubling from 16 keeps the length a power of two, as the mask needs; capacity 10 gives
        // 32 slots.
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        Array.Fill(_keys, Empty);
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    public bool TryGet(long key, out int value)
    {
        // Ends even for an absent key, because Set leaves at least half the slots free.
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            long k = _keys[i];
            if (k == key)
            {
                value = _values[i];
                return true;
            }
            if (k == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    public bool Contains(long key) => TryGet(key, out _);

    public void Set(long key, int value)
    {
        // With 16 slots, the ninth entry makes 18 > 16 and doubles the table; overwriting a key
        // runs the same check.
        if ((Count + 1) * 2 > _keys.Length) Grow();
        int i = Home(key);
        while (_keys[i] != Empty && _keys[i] != key) i = (i + 1) & _mask;
        if (_keys[i] == Empty) Count++;
        _keys[i] = key;
        _values[i] = value;
    }

    public bool Remove(long key)
    {
        int i = Home(key);
        while (_keys[i] != key)
        {
            if (_keys[i] == Empty) return false;
            i = (i + 1) & _mask;
        }
        // Pull later entries of the same probe run back into the hole, so lookups never stop early.
        int j = i;
        while (true)
        {
            j = (j + 1) & _mask;
            long k = _keys[j];
            if (k == Empty) break;
            int home = Home(k);
            // An entry stays if its home lies after the hole i and up to j, going round the end.
            // With i = 14 and j = 1, home 15 stays but home 14 moves back.
            bool staysPut = i <= j ? i < home && home <= j : i < home || home <= j;
            if (staysPut) continue;
            _keys[i] = k;
            _values[i] = _values[j];
            i = j;
        }
        _keys[i] = Empty;
        Count--;
        return true;
    }

    public void Clear()
    {
        Array.Fill(_keys, Empty);
        Count = 0;
    }

    /// <summary>
    /// The top bits of the product pick the slot: 16 slots shift by 60 and leave 4 bits.
    /// </summary>
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift) & _mask;

    private void Grow()
    {
        long[] keys = _keys;
        int[] values = _values;
        int size = keys.Length * 2;
        _keys = new long[size];
        _values = new int[size];
        Array.Fill(_keys, Empty);
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        // Set counts each entry again as it is placed under the new mask.
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != Empty) Set(keys[i], values[i]);
    }
}
