namespace Quarrel.Game.foundation;

public static partial class MyExtensions
{
    /// <summary>One element picked by the calling thread's generator; callers check the list is not empty.</summary>
    public static T GetOneRandom<T>(this IList<T> list) => list[ThreadSafeRandom.ThisThreadsRandom.Next(0, list.Count)];

    /// <summary>Fisher–Yates in place from the last position down; 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = ThreadSafeRandom.ThisThreadsRandom;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary><paramref name="HowMany"/> distinct elements in pick order, or the whole list (in order) when it is shorter.</summary>
    public static List<T> GetRandomItems<T>(this IList<T> list, int HowMany)
    {
        var copy = new List<T>(list);
        if (copy.Count < HowMany)
        {
            return copy;
        }

        var random = ThreadSafeRandom.ThisThreadsRandom;
        var result = new List<T>();
        for (int i = 0; i < HowMany; i++)
        {
            int index = random.Next(0, copy.Count);
            result.Add(copy[index]);
            copy.RemoveAt(index);
        }

        return result;
    }
}
