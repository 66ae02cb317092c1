using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

/// <summary>
/// The keyed container of every saved map: a chained hash table whose whole state is five parallel
/// arrays and four counters, enumerated in slot order (insertion order, the most recently freed slot
/// reused first). The save writes it through the dictionary interface, never through its fields.
/// </summary>
[Serializable]
public partial class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    // Asked before the null test: on an enum key an unoptimised build would box the key on every lookup.
    private static readonly bool KeyCanBeNull = !typeof(TKey).IsValueType || Nullable.GetUnderlyingType(typeof(TKey)) is not null;

    private static bool IsNullKey(TKey key) => KeyCanBeNull && key is null;

    private int[] _Buckets;
    private int[] _HashCodes;
    private int[] _Next;
    private int _Count;
    private int _Version;
    private int _FreeList;
    private int _FreeCount;
    private TKey[] _Keys;
    private TValue[] _Values;

    // Rebuilt by the constructor; never part of the stored state.
    [NonSerialized]
    private IEqualityComparer<TKey> _Comparer;

    public SerializableDictionary()
        : this(0, null)
    {
    }

    public SerializableDictionary(int capacity)
        : this(capacity, null)
    {
    }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer)
        : this(0, comparer)
    {
    }

    public SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        if (capacity < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity));
        }

        Initialize(capacity);
        _Comparer = comparer ?? EqualityComparer<TKey>.Default;
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
        : this(dictionary, null)
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : this(dictionary is null ? 0 : dictionary.Count, comparer)
    {
        if (dictionary is null)
        {
            throw new ArgumentNullException(nameof(dictionary));
        }

        using var source = dictionary.GetEnumerator();
        while (source.MoveNext())
        {
            var pair = source.Current;
            Insert(pair.Key, pair.Value, true);
        }
    }

    /// <summary>Number of slots the arrays hold now (a prime).</summary>
    internal int Capacity => _Buckets.Length;

    public TValue this[TKey key]
    {
        get
        {
            int index = FindIndex(key);
            if (index < 0)
            {
                throw new KeyNotFoundException(KeyText(key));
            }

            return _Values[index];
        }
        set => Insert(key, value, false);
    }

    /// <summary>The key's value, or <paramref name="fallback"/> when the key is absent.</summary>
    public TValue this[TKey key, TValue fallback]
    {
        get
        {
            int index = FindIndex(key);
            return index >= 0 ? _Values[index] : fallback;
        }
    }

    /// <summary>A snapshot of the keys of the live slots, in slot order.</summary>
    public ICollection<TKey> Keys
    {
        get
        {
            var keys = new TKey[Count];
            int n = 0;
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    keys[n++] = _Keys[i];
                }
            }

            return keys;
        }
    }

    /// <summary>A snapshot of the values of the live slots, in slot order.</summary>
    public ICollection<TValue> Values
    {
        get
        {
            var values = new TValue[Count];
            int n = 0;
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    values[n++] = _Values[i];
                }
            }

            return values;
        }
    }

    public int Count => _Count - _FreeCount;

    /// <summary>How keys are compared; a map keyed by an enumeration passes one that compares them by number.</summary>
    public IEqualityComparer<TKey> Comparer => _Comparer;

    public bool IsReadOnly => false;

    public bool ContainsKey(TKey key) => FindIndex(key) >= 0;

    public void Add(TKey key, TValue value) => Insert(key, value, true);

    public void Add(KeyValuePair<TKey, TValue> item) => Insert(item.Key, item.Value, true);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        int index = FindIndex(key);
        if (index >= 0)
        {
            value = _Values[index];
            return true;
        }

        value = default;
        return false;
    }

    public bool Contains(KeyValuePair<TKey, TValue> item)
    {
        int index = FindIndex(item.Key);
        return index >= 0 && EqualityComparer<TValue>.Default.Equals(_Values[index], item.Value);
    }

    /// <summary>Removes the pair's key whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public bool Remove(TKey key)
    {
        if (IsNullKey(key))
        {
            throw new ArgumentNullException(nameof(key));
        }

        int hash = _Comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = hash % _Buckets.Length;
        int previous = -1;
        for (int i = _Buckets[bucket]; i >= 0; previous = i, i = _Next[i])
        {
            if (_HashCodes[i] != hash || !_Comparer.Equals(_Keys[i], key))
            {
                continue;
            }

            if (previous < 0)
            {
                _Buckets[bucket] = _Next[i];
            }
            else
            {
                _Next[previous] = _Next[i];
            }

            _HashCodes[i] = -1;
            _Next[i] = _FreeList;
            Array.Clear(_Keys, i, 1);
            Array.Clear(_Values, i, 1);
            _FreeList = i;
            _FreeCount++;
            _Version = unchecked(_Version + 1);
            return true;
        }

        return false;
    }

    public void Clear()
    {
        if (_Count <= 0)
        {
            return;
        }

        Fills.Set(_Buckets, -1);
        Array.Clear(_Keys, 0, _Count);
        Array.Clear(_Values, 0, _Count);
        Array.Clear(_HashCodes, 0, _Count);
        Array.Clear(_Next, 0, _Count);
        _Count = 0;
        _Version = unchecked(_Version + 1);
        _FreeList = -1;
        _FreeCount = 0;
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array is null)
        {
            throw new ArgumentNullException(nameof(array));
        }

        if (arrayIndex < 0 || arrayIndex > array.Length)
        {
            throw new ArgumentOutOfRangeException(string.Format(
                CultureInfo.InvariantCulture, "index = {0} array.Length = {1}", arrayIndex, array.Length));
        }

        if (array.Length - arrayIndex < Count)
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "The number of elements in the dictionary ({0}) is greater than the available space from index to the end of the destination array {1}.",
                Count,
                array.Length));
        }

        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0)
            {
                array[arrayIndex++] = new KeyValuePair<TKey, TValue>(_Keys[i], _Values[i]);
            }
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    /// <summary>True when some live slot holds a value equal to <paramref name="value"/>.</summary>
    public bool ContainsValue(TValue value)
    {
        var equality = EqualityComparer<TValue>.Default;
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] < 0)
            {
                continue;
            }

            if (value is null ? _Values[i] is null : equality.Equals(_Values[i], value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A standard dictionary holding a copy of every pair.</summary>
    public Dictionary<TKey, TValue> AsDictionary()
    {
        var copy = new Dictionary<TKey, TValue>();
        foreach (var pair in this)
        {
            copy.Add(pair.Key, pair.Value);
        }

        return copy;
    }

    /// <summary>The one insertion routine: adds, or with <paramref name="add"/> false overwrites.</summary>
    public void Insert(TKey key, TValue value, bool add)
    {
        if (IsNullKey(key))
        {
            throw new ArgumentNullException(nameof(key));
        }

        int hash = _Comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = hash % _Buckets.Length;
        for (int i = _Buckets[bucket]; i >= 0; i = _Next[i])
        {
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key))
            {
                if (add)
                {
                    throw new ArgumentException("Key already exists: " + KeyText(key));
                }

                _Values[i] = value;
                _Version = unchecked(_Version + 1);
                return;
            }
        }

        int index;
        if (_FreeCount > 0)
        {
            index = _FreeList;
            _FreeList = _Next[index];
            _FreeCount--;
        }
        else
        {
            if (_Count == _Keys.Length)
            {
                Resize();
                bucket = hash % _Buckets.Length;
            }

            index = _Count;
            _Count++;
        }

        _HashCodes[index] = hash;
        _Next[index] = _Buckets[bucket];
        _Keys[index] = key;
        _Buckets[bucket] = index;
        _Values[index] = value;
        _Version = unchecked(_Version + 1);
    }

    /// <summary>The slot of <paramref name="key"/>, or -1.</summary>
    public int FindIndex(TKey key)
    {
        // Tested for reference keys only: unoptimised code boxes a value-type key to compare it with null, and
        // lookups run on every refresh of a menu.
        if (!typeof(TKey).IsValueType && key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        int hash = _Comparer.GetHashCode(key) & 0x7FFFFFFF;
        for (int i = _Buckets[hash % _Buckets.Length]; i >= 0; i = _Next[i])
        {
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key))
            {
                return i;
            }
        }

        return -1;
    }

    [MemberNotNull(nameof(_Buckets), nameof(_HashCodes), nameof(_Next), nameof(_Keys), nameof(_Values))]
    private void Initialize(int capacity)
    {
        int size = PrimeHelper.GetPrime(capacity);
        _Buckets = new int[size];
        Fills.Set(_Buckets, -1);
        _Keys = new TKey[size];
        _Values = new TValue[size];
        _HashCodes = new int[size];
        _Next = new int[size];
        _FreeList = -1;
    }

    private void Resize() => Resize(PrimeHelper.ExpandPrime(_Count), false);

    private void Resize(int newSize, bool forceNewHashCodes)
    {
        var buckets = new int[newSize];
        Fills.Set(buckets, -1);
        var keys = new TKey[newSize];
        var values = new TValue[newSize];
        var hashCodes = new int[newSize];
        var next = new int[newSize];

        Array.Copy(_Values, values, _Count);
        Array.Copy(_Keys, keys, _Count);
        Array.Copy(_HashCodes, hashCodes, _Count);
        Array.Copy(_Next, next, _Count);

        if (forceNewHashCodes)
        {
            for (int i = 0; i < _Count; i++)
            {
                if (hashCodes[i] != -1)
                {
                    hashCodes[i] = _Comparer.GetHashCode(keys[i]) & 0x7FFFFFFF;
                }
            }
        }

        // Growth only happens with an empty free list, so every slot below _Count is live.
        for (int i = 0; i < _Count; i++)
        {
            int bucket = hashCodes[i] % newSize;
            next[i] = buckets[bucket];
            buckets[bucket] = i;
        }

        _Buckets = buckets;
        _Keys = keys;
        _Values = values;
        _HashCodes = hashCodes;
        _Next = next;
    }

    // Keys appear in failure texts as the player would read them: decimal digits, member names, raw strings.
    private static string KeyText(TKey key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;
}
