/*
 * Checks the dictionary family in the foundation namespace through small concrete types such as
 * IntInt, StringInt and CurrenciesDouble. Each test builds its own map, so no state passes between
 * tests. Together they pin three linked behaviours: keys live in numbered slots that are reused
 * after a removal, enumeration walks those slots in order, and a version counter makes an
 * enumerator fail once the map has changed. The rest fix the exact exception types and texts, plus
 * the prime sizes that capacity steps through.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class SerializableDictionaryTests
{
    /// <summary>
    /// A full map grows on the next insertion to the first prime step at or above twice its
    /// capacity: 3 doubles to 6 and becomes 7, 7 to 14 and 17, 17 to 34 and 37. Growth therefore
    /// falls on insertion capacity + 1, which gives 4, 8, 18, 38, 90 and 198. The final loop shows
    /// that keys stay reachable after all six resizes.
    /// </summary>
    [Fact]
    public void Capacity_grows_through_the_prime_steps()
    {
        var map = new IntInt();
        var grownAt = new List<(int insertion, int capacity)>();
        Assert.Equal(3, map.Capacity);
        Assert.Empty(map);

        int capacity = map.Capacity;
        for (int i = 1; i <= 200; i++)
        {
            map.Add(i, i);
            if (map.Capacity != capacity)
            {
                capacity = map.Capacity;
                grownAt.Add((i, capacity));
            }
        }

        Assert.Equal([(4, 7), (8, 17), (18, 37), (38, 89), (90, 197), (198, 431)], grownAt);
        Assert.Equal(200, map.Count);
        for (int i = 1; i <= 200; i++)
        {
            Assert.Equal(i, map[i]);
        }
    }

    /// <summary>
    /// Freed slots behave like a stack. Removing "a" frees slot 0, then "c" frees slot 2, so "x"
    /// takes 2 and "y" takes 0. Enumeration follows slots, not insertion, which is why "y" comes
    /// out first although it was added last.
    /// </summary>
    [Fact]
    public void Removed_slots_are_reused_most_recent_first()
    {
        var map = new StringInt { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        Assert.Equal([0, 1, 2], new[] { map.FindIndex("a"), map.FindIndex("b"), map.FindIndex("c") });

        map.Remove("a");
        map.Remove("c");
        map.Add("x", 4);
        map.Add("y", 5);

        Assert.Equal(2, map.FindIndex("x"));
        Assert.Equal(0, map.FindIndex("y"));
        Assert.Equal(["y", "b", "x"], map.Select(p => p.Key));
        Assert.Equal(["y", "b", "x"], map.Keys);
        Assert.Equal([5, 2, 4], map.Values);
        Assert.Equal(3, map.Count);
    }

    /// <summary>
    /// The IDictionary view must share storage with the typed map, so changes made through it are
    /// read back through map.Keys and map.Values.
    /// </summary>
    [Fact]
    public void The_untyped_face_walks_and_changes_the_same_slots()
    {
        var map = new StringInt { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        map.Remove("a");
        map.Add("y", 5);
        System.Collections.IDictionary untyped = map;

        var walked = new List<(object, object?)>();
        System.Collections.IDictionaryEnumerator e = untyped.GetEnumerator();
        while (e.MoveNext())
        {
            // Entry and Current have to agree, since non-generic callers may read either one.
            Assert.Equal(e.Entry, (System.Collections.DictionaryEntry)e.Current);
            walked.Add((e.Key, e.Value));
        }
        Assert.Equal([("y", 5), ("b", 2), ("c", 3)], walked);

        untyped["b"] = 20;
        untyped.Add("z", 6);
        untyped.Remove("c");
        // A key of the wrong type is treated as absent by Remove and Contains, but writing through
        // the indexer with one throws InvalidCastException.
        untyped.Remove(7);
        Assert.Equal(["y", "b", "z"], map.Keys);
        Assert.Equal([5, 20, 6], map.Values);
        Assert.Equal(20, untyped["b"]);
        Assert.Null(untyped["missing"]);
        Assert.False(untyped.Contains(1));
        Assert.Throws<InvalidCastException>(() => untyped[1] = 1);
        Assert.Throws<ArgumentException>(() => untyped.Add("y", 1));

        // The array type decides the element form: a DictionaryEntry array receives entries, an
        // object array receives boxed key-value pairs. Starting at 1, the three elements fill 1 to
        // 3, so "z" lands in the last place.
        var entries = new System.Collections.DictionaryEntry[4];
        ((System.Collections.ICollection)map).CopyTo(entries, 1);
        Assert.Equal(new System.Collections.DictionaryEntry("z", 6), entries[3]);
        var pairs = new object[3];
        ((System.Collections.ICollection)map).CopyTo(pairs, 0);
        Assert.Equal(new KeyValuePair<string, int>("y", 5), pairs[0]);
    }

    /// <summary>
    /// Each action must raise the version by exactly one on the map that the theory builds.
    /// Overwriting key 1 with the 10 it already holds counts as a change too.
    /// </summary>
    public static TheoryData<string, Action<IntInt>> Changes => new()
    {
        { "overwrite with the same value", m => m[1] = 10 },
        { "add", m => m.Add(9, 9) },
        { "remove", m => m.Remove(2) },
        { "clear", m => m.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_during_enumeration_fails_the_next_step(string change, Action<IntInt> act)
    {
        // The label only tells the cases apart in test output; the discard keeps the parameter
        // used.
        _ = change;
        var map = new IntInt { { 1, 10 }, { 2, 20 }, { 3, 30 } };
        using var e = map.GetEnumerator();
        Assert.True(e.MoveNext());

        act(map);

        // Three adds left the version at 3 when the enumerator was made, and the action moved it
        // to 4. Both numbers are part of the message.
        var error = Assert.Throws<InvalidOperationException>(() => e.MoveNext());
        Assert.Equal("Enumerator version 3 != Dictionary version 4", error.Message);
        Assert.Throws<InvalidOperationException>(() => e.Reset());
    }

    /// <summary>
    /// An enumerator opened before the calls must still finish its walk. A missed Remove, a
    /// rejected duplicate Add and plain lookups therefore may not touch the version. Past the end,
    /// Current falls back to the default pair.
    /// </summary>
    [Fact]
    public void Lookups_and_failed_changes_leave_the_version()
    {
        var map = new IntInt { { 1, 10 }, { 2, 20 } };
        var e = map.GetEnumerator();
        Assert.True(e.MoveNext());

        Assert.False(map.Remove(99));
        Assert.Throws<ArgumentException>(() => map.Add(1, 5));
        _ = map.ContainsKey(2);
        _ = map.TryGetValue(3, out _);

        Assert.True(e.MoveNext());
        Assert.Equal(new KeyValuePair<int, int>(2, 20), e.Current);
        Assert.False(e.MoveNext());
        Assert.Equal(default, e.Current);
    }

    [Fact]
    public void Clear_empties_the_free_list_only_when_slots_were_taken()
    {
        var never = new IntInt();
        var untouched = never.GetEnumerator();
        // Clearing a map that never held a key leaves the version alone, so the old enumerator
        // ends normally instead of throwing.
        never.Clear();
        Assert.False(untouched.MoveNext());

        var emptied = new IntInt { { 1, 1 }, { 2, 2 }, { 3, 3 } };
        emptied.Remove(1);
        emptied.Remove(2);
        emptied.Remove(3);
        var before = emptied.GetEnumerator();
        // Count is already zero here, but slots were taken, so Clear still resets the map and
        // raises the version. Left in place, the free list would hand out slot 2 first, the last
        // one freed.
        emptied.Clear();
        Assert.Throws<InvalidOperationException>(() => before.MoveNext());

        // With the free list gone, new keys fill slots from 0 again.
        emptied.Add(7, 7);
        emptied.Add(8, 8);
        Assert.Equal([0, 1], new[] { emptied.FindIndex(7), emptied.FindIndex(8) });
        Assert.Equal(3, emptied.Capacity);
    }

    /// <summary>
    /// The two pair operations differ on purpose in this contract: Contains compares key and value,
    /// while Remove looks only at the key, so the pair ("a", 2) deletes the stored ("a", 1).
    /// </summary>
    [Fact]
    public void Pair_remove_ignores_the_value_while_pair_contains_requires_it()
    {
        var map = new StringInt { { "a", 1 } };
        bool withOtherValue = map.Contains(new KeyValuePair<string, int>("a", 2));
        bool withSameValue = map.Contains(new KeyValuePair<string, int>("a", 1));
        Assert.False(withOtherValue);
        Assert.True(withSameValue);

        Assert.True(((ICollection<KeyValuePair<string, int>>)map).Remove(new KeyValuePair<string, int>("a", 2)));
        Assert.False(map.ContainsKey("a"));
    }

    [Fact]
    public void A_missing_key_gives_defaults_fallbacks_or_the_key_text()
    {
        var bools = new IntBool();
        Assert.False(bools.TryGetValue(1, out bool b));
        Assert.False(b);
        var names = new IntString();
        Assert.False(names.TryGetValue(1, out string? s));
        Assert.Null(s);
        // The two-argument indexer returns its second argument when the key is missing, where the
        // one-argument form throws with the key's text as the whole message.
        Assert.Equal(42, new IntInt()[5, 42]);

        Assert.Equal("7", Assert.Throws<KeyNotFoundException>(() => new IntInt()[7]).Message);
        Assert.Equal("-3", Assert.Throws<KeyNotFoundException>(() => new IntInt()[-3]).Message);
        Assert.Equal("Gold", Assert.Throws<KeyNotFoundException>(() => new CurrenciesDouble()[Currencies.Gold]).Message);
        Assert.Equal("Node_1", Assert.Throws<KeyNotFoundException>(() => new StringInt()["Node_1"]).Message);
    }

    /// <summary>
    /// The message carries the key's own text, so an enum key appears by name. Both the
    /// two-argument and the pair Add must refuse before writing, which leaves the stored 1 in
    /// place.
    /// </summary>
    [Fact]
    public void Duplicate_keys_fail_with_the_key_text_and_change_nothing()
    {
        var map = new CurrenciesDouble { { Currencies.Gold, 1 } };
        Assert.Equal("Key already exists: Gold", Assert.Throws<ArgumentException>(() => map.Add(Currencies.Gold, 2)).Message);
        Assert.Equal(
            "Key already exists: Gold",
            Assert.Throws<ArgumentException>(() => map.Add(new KeyValuePair<Currencies, double>(Currencies.Gold, 3))).Message);
        Assert.Equal(1, map[Currencies.Gold]);

        // The source is valid under its own case-sensitive comparer. Copying with an ignoring
        // comparer makes "A" collide with the "a" already copied, and the error names the later
        // key.
        var source = new Dictionary<string, int> { ["a"] = 1, ["A"] = 2 };
        var error = Assert.Throws<ArgumentException>(
            () => new SerializableDictionary<string, int>(source, StringComparer.OrdinalIgnoreCase));
        Assert.Equal("Key already exists: A", error.Message);
    }

    [Fact]
    public void Copy_constructor_keeps_the_source_order_and_rejects_a_missing_source()
    {
        var source = new StringInt { { "b", 2 }, { "a", 1 }, { "c", 3 } };
        var copy = new SerializableDictionary<string, int>(source);
        Assert.Equal(["b", "a", "c"], copy.Keys);

        var error = Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>((IDictionary<string, int>)null!));
        Assert.Equal("dictionary", error.ParamName);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new SerializableDictionary<int, int>(-1)).ParamName);
    }

    [Fact]
    public void CopyTo_checks_space_and_index_before_writing()
    {
        var map = new IntInt { { 1, 1 }, { 2, 2 }, { 3, 3 } };
        var target = new KeyValuePair<int, int>[5];

        // Index 3 of 5 leaves two places for three elements. The check comes before any write, so
        // the whole target must still hold default pairs.
        var space = Assert.Throws<ArgumentException>(() => map.CopyTo(target, 3));
        Assert.Equal(
            "The number of elements in the dictionary (3) is greater than the available space from index to the end of the destination array 5.",
            space.Message);
        Assert.All(target, p => Assert.Equal(default, p));

        // Index 6 would also fail the space check, so this shows that the range check wins. Its
        // text is read from ParamName, not from Message.
        var range = Assert.Throws<ArgumentOutOfRangeException>(() => map.CopyTo(target, 6));
        Assert.Equal("index = 6 array.Length = 5", range.ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => map.CopyTo(null!, 0)).ParamName);

        // An index equal to the length is allowed when there is nothing to copy.
        new IntInt().CopyTo(target, 5);
        map.CopyTo(target, 1);
        Assert.Equal([0, 1, 2, 3, 0], target.Select(p => p.Key));
    }

    /// <summary>
    /// Keys copies the keys at the time of the call, so the list taken before the second Add still
    /// holds one entry.
    /// </summary>
    [Fact]
    public void Keys_is_a_snapshot_and_string_keys_are_case_sensitive()
    {
        var map = new StringBool { { "Damage", true } };
        var keys = map.Keys;
        map.Add("damage", false);

        Assert.Equal(["Damage"], keys);
        Assert.Equal(2, map.Count);
        Assert.True(map["Damage"]);
        Assert.False(map["damage"]);
    }

    /// <summary>
    /// Every entry point that takes a key, alone or inside a pair, must throw ArgumentNullException
    /// naming "key" and leave the single stored entry untouched.
    /// </summary>
    public static TheoryData<string, Action<StringInt>> NullKeyOperations => new()
    {
        { "read", m => _ = m[null!] },
        { "write", m => m[null!] = 1 },
        { "fallback read", m => _ = m[null!, 1] },
        { "add", m => m.Add(null!, 1) },
        { "remove", m => m.Remove(null!) },
        { "contains key", m => m.ContainsKey(null!) },
        { "try get", m => m.TryGetValue(null!, out _) },
        { "pair contains", m => m.Contains(new KeyValuePair<string, int>(null!, 1)) },
        { "pair add", m => m.Add(new KeyValuePair<string, int>(null!, 1)) },
        { "pair remove", m => m.Remove(new KeyValuePair<string, int>(null!, 1)) },
    };

    [Theory]
    [MemberData(nameof(NullKeyOperations))]
    public void A_null_string_key_fails_naming_the_key(string operation, Action<StringInt> act)
    {
        _ = operation;
        var map = new StringInt { { "a", 1 } };
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => act(map)).ParamName);
        Assert.Single(map);
    }

    /// <summary>
    /// A null value is legal even though a null key is not, so the search must compare nulls and
    /// find one only after it was stored.
    /// </summary>
    [Fact]
    public void ContainsValue_finds_a_stored_null()
    {
        var map = new IntString { { 1, "a" } };
        Assert.False(map.ContainsValue(null!));
        map[2] = null!;
        Assert.True(map.ContainsValue(null!));
        Assert.True(map.ContainsValue("a"));
        Assert.False(map.ContainsValue("b"));
    }

    /// <summary>
    /// A minimum that is itself a step comes back unchanged, as with 7199369; anything between
    /// steps goes up, as 4 does to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    public void GetPrime_picks_the_next_step(int min, int expected)
        => Assert.Equal(expected, SerializableDictionary<int, int>.PrimeHelper.GetPrime(min));

    /// <summary>
    /// Twice 1,073,741,823 is 2,147,483,646, which still fits an int and is capped at 2146435069.
    /// One more doubles to 2,147,483,648, past int.MaxValue, and must throw.
    /// </summary>
    [Fact]
    public void Prime_steps_reject_negative_sizes_and_cap_at_the_largest_array()
    {
        Assert.Equal("min < 0", Assert.Throws<ArgumentException>(() => SerializableDictionary<int, int>.PrimeHelper.GetPrime(-1)).Message);
        Assert.Equal(2146435069, SerializableDictionary<int, int>.PrimeHelper.ExpandPrime(1_073_741_823));
        Assert.Throws<ArgumentException>(() => SerializableDictionary<int, int>.PrimeHelper.ExpandPrime(1_073_741_824));
    }
}
