/*
 * Checks shuffling and random picking by seeding ThreadSafeRandom and comparing runs that start
 * from the same seed. The helpers draw from one generator per thread, so the seed has to be set
 * again before a run that should repeat.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class ListPickTests
{
    [Fact]
    public void A_seeded_thread_generator_repeats_its_picks()
    {
        static (List<int> shuffled, int one, List<int> some) Play()
        {
            ThreadSafeRandom.Seed(11);
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle();
            return (list, list.GetOneRandom(), list.GetRandomItems(3));
        }

        var first = Play();
        var second = Play();
        Assert.Equal(first.shuffled, second.shuffled);
        Assert.Equal(first.one, second.one);
        Assert.Equal(first.some, second.some);
        // Sorting gives back 0 to 9, so the shuffle neither loses nor doubles an element.
        Assert.Equal(Enumerable.Range(0, 10), first.shuffled.Order());
        Assert.Equal(3, first.some.Distinct().Count());
    }

    [Fact]
    public void A_one_element_shuffle_draws_nothing()
    {
        ThreadSafeRandom.Seed(4);
        var single = new List<string> { "only" };
        single.Shuffle();
        new List<string>().Shuffle();
        // Had either shuffle drawn a number, this would be a later draw than the first one after
        // the fresh seed below.
        int next = ThreadSafeRandom.ThisThreadsRandom.Next();

        ThreadSafeRandom.Seed(4);
        Assert.Equal(ThreadSafeRandom.ThisThreadsRandom.Next(), next);
        Assert.Equal(["only"], single);
    }

    [Fact]
    public void Asking_for_more_items_than_the_list_holds_gives_the_whole_list_in_order()
    {
        var list = new List<int> { 5, 3, 9 };
        Assert.Equal([5, 3, 9], list.GetRandomItems(4));
        // Counts of zero or less give an empty list, whereas a single pick from an empty list
        // throws.
        Assert.Empty(list.GetRandomItems(0));
        Assert.Empty(list.GetRandomItems(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetOneRandom());
    }
}
