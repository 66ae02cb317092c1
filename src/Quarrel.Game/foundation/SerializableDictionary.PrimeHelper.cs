/*
 * Picks the array lengths for the map. Initialize asks GetPrime for a size that holds the
 * requested capacity, and Resize asks ExpandPrime for the next size once the arrays are full. The
 * map chooses buckets by hash % length, and a prime length helps spread hashes that share a common
 * factor.
 */
namespace Quarrel.Game.foundation;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>The capacity steps: primes a little above each doubling.</summary>
    public static class PrimeHelper
    {
        private const int MaxPrimeArrayLength = 0x7FEFFFFD;

        /// <summary>
        /// Must stay ascending, because GetPrime returns the first entry that is not below min: 0
        /// gives 3, and 8 gives 11.
        /// </summary>
        public static readonly int[] Primes =
        [
            3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
            1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
            17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
            187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
            1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
        ];

        public static bool IsPrime(int candidate)
        {
            if ((candidate & 1) == 0)
            {
                return candidate == 2;
            }

            // A composite number has a divisor no greater than its root: for 91 the limit is 9,
            // and 7 is found.
            int limit = (int)Math.Sqrt(candidate);
            for (int divisor = 3; divisor <= limit; divisor += 2)
            {
                if (candidate % divisor == 0)
                {
                    return false;
                }
            }

            return true;
        }

        public static int GetPrime(int min)
        {
            if (min < 0)
            {
                throw new ArgumentException("min < 0");
            }

            foreach (int prime in Primes)
            {
                if (prime >= min)
                {
                    return prime;
                }
            }

            // Reached only above the last table entry; min | 1 starts on an odd number, so steps
            // of 2 skip the evens.
            for (int c = min | 1; c != int.MaxValue; c += 2)
            {
                if (IsPrime(c) && (c - 1) % 101 != 0)
                {
                    return c;
                }
            }

            return min;
        }

        public static int ExpandPrime(int oldSize)
        {
            int doubled = unchecked(2 * oldSize);
            if (doubled > MaxPrimeArrayLength && oldSize < MaxPrimeArrayLength)
            {
                return MaxPrimeArrayLength;
            }

            // A full map of 7 slots asks for 14 and gets 17.
            return GetPrime(doubled);
        }
    }
}
