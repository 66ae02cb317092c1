/*
 * Iterates over the map in place, copying nothing but the current pair. The enumerator holds the
 * map itself, the version it had at construction and a slot index. MoveNext passes over freed
 * slots, which Remove marks with hash code -1, and caches the next live pair for Current. Adding,
 * overwriting or removing an entry changes the map's version, which MoveNext and Reset check
 * before they act.
 */
using System.Collections;
using System.Globalization;

namespace Quarrel.Game.foundation;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Walks the live slots in ascending order; fails at the next step after any change to the map.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SerializableDictionary<TKey, TValue> _Dictionary;
        private readonly int _Version;
        /// <summary>
        /// Next slot to examine, so after a successful step it is already one past the slot held in
        /// _Current.
        /// </summary>
        private int _Index;
        private KeyValuePair<TKey, TValue> _Current;

        internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
        {
            _Dictionary = dictionary;
            _Version = dictionary._Version;
            _Index = 0;
            _Current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => _Current;

        readonly object IEnumerator.Current => _Current;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            CheckVersion();
            var map = _Dictionary;
            while (_Index < map._Count)
            {
                if (map._HashCodes[_Index] >= 0)
                {
                    _Current = new KeyValuePair<TKey, TValue>(map._Keys[_Index], map._Values[_Index]);
                    _Index++;
                    return true;
                }

                _Index++;
            }

            // Parks the index beyond the last slot, so further calls skip the loop and return
            // false again.
            _Index = map._Count + 1;
            _Current = default;
            return false;
        }

        public void Reset()
        {
            CheckVersion();
            _Index = 0;
            _Current = default;
        }

        private readonly void CheckVersion()
        {
            if (_Version != _Dictionary._Version)
            {
                throw new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture,
                    "Enumerator version {0} != Dictionary version {1}",
                    _Version,
                    _Dictionary._Version));
            }
        }
    }
}
