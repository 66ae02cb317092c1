using System.Collections;

namespace Quarrel.Game.foundation;

// The untyped face the JSON library reads and writes a map through, as it does a Dictionary's. Without it the
// library made a typed wrapper round each kind of map, and compiled the wrapper's code and its maker at every start.
public partial class SerializableDictionary<TKey, TValue> : IDictionary
{
    object? IDictionary.this[object key]
    {
        get => key is TKey typed && TryGetValue(typed, out TValue? value) ? value : null;
        set => this[(TKey)key] = (TValue)value!;
    }

    ICollection IDictionary.Keys => (ICollection)Keys;

    ICollection IDictionary.Values => (ICollection)Values;

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => this;

    void IDictionary.Add(object key, object? value) => Add((TKey)key, (TValue)value!);

    bool IDictionary.Contains(object key) => key is TKey typed && ContainsKey(typed);

    void IDictionary.Remove(object key)
    {
        if (key is TKey typed)
            Remove(typed);
    }

    IDictionaryEnumerator IDictionary.GetEnumerator() => new UntypedEnumerator(new Enumerator(this));

    void ICollection.CopyTo(Array array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array is KeyValuePair<TKey, TValue>[] pairs)
        {
            CopyTo(pairs, index);
            return;
        }
        if (index < 0 || array.Length - index < Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        // As a Dictionary does: entries into an array of entries, pairs into any other.
        bool entries = array is DictionaryEntry[];
        foreach (KeyValuePair<TKey, TValue> pair in this)
            array.SetValue(entries ? new DictionaryEntry(pair.Key, pair.Value) : pair, index++);
    }

    // The same walk as the typed enumerator, handing out entries.
    private sealed class UntypedEnumerator(Enumerator walk) : IDictionaryEnumerator
    {
        private Enumerator _walk = walk;

        public DictionaryEntry Entry => new(_walk.Current.Key, _walk.Current.Value);

        public object Key => _walk.Current.Key;

        public object? Value => _walk.Current.Value;

        public object Current => Entry;

        public bool MoveNext() => _walk.MoveNext();

        public void Reset() => _walk.Reset();
    }
}
