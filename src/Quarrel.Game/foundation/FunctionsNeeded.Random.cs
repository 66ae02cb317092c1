using System.Numerics;

namespace Quarrel.Game.foundation;

public static partial class FunctionsNeeded
{
    /// <summary>
    /// Drop weights of the rarity roll, walked in enumeration order from the most common rarity.
    /// The balance database points this at its own table at start-up.
    /// </summary>
    public static IDictionary<Rarity, float> RarityChanceToDrop { get => RarityChanceToDropSlot.Value; set => RarityChanceToDropSlot.Value = value; }
    private static readonly PerGame<IDictionary<Rarity, float>> RarityChanceToDropSlot = new(() => new Dictionary<Rarity, float>
    {
        [Rarity.Normal] = 59f,
        [Rarity.Rare] = 32.7f,
        [Rarity.Epic] = 7.5f,
        [Rarity.Legendary] = 0.8f,
    });

    /// <summary>The one percentage roll: a roll in [0, 100] at most the chance; a negative chance never happens and draws nothing.</summary>
    public static bool IsHappened(float Chance)
    {
        if (Chance < 0)
        {
            return false;
        }

        return GameRandom.Range(0f, 100f) <= Chance;
    }

    /// <summary>One success per whole 100 of the chance, plus one more when a roll on the remainder succeeds.</summary>
    public static int IsHappened_Over100Things(float chance)
    {
        if (chance < 100)
        {
            return IsHappened(chance) ? 1 : 0;
        }

        int n = (int)MathF.Floor(chance / 100f);
        float rest = chance - (100f * n);
        if (rest > 0 && GameRandom.Range(0f, 100f) <= rest)
        {
            return n + 1;
        }

        return n;
    }

    /// <summary>
    /// A rarity between the minimum and the maximum; the weights above the minimum are scaled by
    /// 1 + RarityIncrease / 100. A maximum below the minimum lowers the minimum to Normal.
    /// </summary>
    public static Rarity GetARandomRarity_Items(float RarityIncrease, Rarity minimumRarity, Rarity maximumRarity)
    {
        if (maximumRarity < minimumRarity)
        {
            minimumRarity = Rarity.Normal;
        }

        var weights = RarityChanceToDrop;
        float m = (RarityIncrease / 100f) + 1f;
        float total = weights[minimumRarity];
        foreach (var (rarity, weight) in weights)
        {
            if (rarity > minimumRarity && rarity <= maximumRarity)
            {
                total += m * weight;
            }
        }

        float r = GameRandom.Range(0f, total);

        // Summed in the same order as the total, so the walk reaches it exactly at the maximum.
        float acc = weights[minimumRarity];
        foreach (var (rarity, weight) in weights)
        {
            if (rarity < minimumRarity)
            {
                continue;
            }

            if (rarity > minimumRarity)
            {
                acc += m * weight;
            }

            if (r <= acc)
            {
                return rarity;
            }
        }

        return Rarity.Normal;
    }

    /// <summary>A key picked with probability proportional to its weight; the first key (or the default) when the walk falls short.</summary>
    public static T? GetARandomFromDict_Normal<T>(IDictionary<T, float> Dict)
        where T : notnull
    {
        using var sums = Dict.GetEnumerator();
        using var picks = Dict.GetEnumerator();
        return PickWeighted<T, IEnumerator<KeyValuePair<T, float>>>(sums, picks);
    }

    /// <summary>The same pick over a plain map, walked without boxing its enumerators (a tap's skill roll comes all fight long).</summary>
    public static T? GetARandomFromDict_Normal<T>(Dictionary<T, float> Dict)
        where T : notnull => PickWeighted<T, Dictionary<T, float>.Enumerator>(Dict.GetEnumerator(), Dict.GetEnumerator());

    // Two walks over the same pairs: the sum of the weights, then the pick.
    private static T? PickWeighted<T, TWalk>(TWalk sums, TWalk picks)
        where T : notnull
        where TWalk : IEnumerator<KeyValuePair<T, float>>
    {
        double sum = 0;
        T? first = default;
        bool any = false;
        while (sums.MoveNext())
        {
            if (!any)
            {
                first = sums.Current.Key;
                any = true;
            }
            sum += sums.Current.Value;
        }

        float r = GameRandom.Range(0f, (float)sum);
        float acc = 0;
        while (picks.MoveNext())
        {
            acc += picks.Current.Value;
            if (r <= acc)
                return picks.Current.Key;
        }

        return first;
    }

    /// <summary>A value in [0, 1] that leans towards 1 as the level rises to 10 (rune stat rolls).</summary>
    public static float GetBiasedRandom(int level)
    {
        float t = Clamp(level, 1, 10) / 10f;
        float k = MathF.Max(0.7f * t, 0.001f);
        float u = GameRandom.Value;
        return Clamp(MathF.Pow(u, (1f / k) - 1f), 0f, 1f);
    }

    /// <summary>A unit vector at a uniformly rolled angle.</summary>
    public static Vector2 GetRandomDirection()
    {
        float a = GameRandom.Range(0f, 6.2831855f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The first index whose running sum reaches a roll over the whole sum; 0 when none.</summary>
    public static int GetARandomFromList_Normal(List<float> list)
    {
        float sum = 0;
        foreach (float w in list)
        {
            sum += w;
        }

        float r = GameRandom.Range(0f, sum);
        float acc = 0;
        for (int i = 0; i < list.Count; i++)
        {
            acc += list[i];
            if (r <= acc)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The rarity-increase pick over integer keys, the smallest key unscaled; 0 when none.</summary>
    public static int GetARandomFromDict_Weighted(IDictionary<int, float> dict, float RarityIncrease)
    {
        if (dict.Count == 0)
        {
            return 0;
        }

        int smallest = dict.Keys.Min();
        float first = dict.First().Value;
        return PickWithIncrease(dict, RarityIncrease, smallest, first, dict[smallest], 0);
    }

    /// <summary>The rarity-increase pick for any key type, the first entry unscaled; that key when the walk falls short.</summary>
    public static T? GetARandomFromDict_RarityIncrease<T>(IDictionary<T, float> dict, float RarityIncrease)
        where T : notnull
    {
        if (dict.Count == 0)
        {
            return default;
        }

        var (key, weight) = dict.First();
        return PickWithIncrease(dict, RarityIncrease, key, weight, weight, key);
    }

    /// <summary>How many rolls luck grants: one, plus one per started 100 of luck whose roll succeeds.</summary>
    public static int HowManyRolls_UsedForLuck(float LuckChance)
    {
        int rolls = 1;
        while (LuckChance > 0)
        {
            if (LuckChance >= GameRandom.Range(0, 100))
            {
                rolls++;
            }

            LuckChance -= 100;
        }

        return rolls;
    }

    /// <summary>The largest key of as many weighted picks as luck grants.</summary>
    public static int GetARandomFromDict_Lucky(IDictionary<int, float> dict, float LuckChance)
    {
        var picks = new List<int>();
        for (int i = 0; i < HowManyRolls_UsedForLuck(LuckChance); i++)
        {
            picks.Add(GetARandomFromDict_Normal(dict));
        }

        return picks.Max();
    }

    /// <summary>The largest of as many range rolls as luck grants.</summary>
    public static float GetARandomBetweenRange_Lucky(float min, float max, float LuckChance)
    {
        var picks = new List<float>();
        for (int i = 0; i < HowManyRolls_UsedForLuck(LuckChance); i++)
        {
            picks.Add(GameRandom.Range(min, max));
        }

        return picks.Max();
    }

    private static T PickWithIncrease<T>(IDictionary<T, float> dict, float increase, T unscaledKey, float totalStart, float walkStart, T fallback)
        where T : notnull
    {
        var keys = EqualityComparer<T>.Default;
        float m = (increase / 100f) + 1f;
        float total = totalStart;
        foreach (var (key, weight) in dict)
        {
            if (!keys.Equals(key, unscaledKey))
            {
                total += m * weight;
            }
        }

        float r = GameRandom.Range(0f, total);
        float acc = walkStart;
        foreach (var (key, weight) in dict)
        {
            if (!keys.Equals(key, unscaledKey))
            {
                acc += m * weight;
            }

            if (r <= acc)
            {
                return key;
            }
        }

        return fallback;
    }
}
