/*
 * Checks the list helpers used by the waves: stepping an index, shuffling, and choosing an index
 * by weight. The stepping helpers change the index by reference and report whether it moved. The
 * random ones take their generator as an argument, so a test can repeat a draw by building a
 * second GameRandom from the same seed.
 */
using Frostline.Engine;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class IListExtensionsTests
{
    /// <summary>
    /// The columns are start, wrap, expected index and expected result. From 2 in a list of three
    /// the next index would be 3: without wrap it stays 2 and returns false, with wrap it becomes 0
    /// and returns true.
    /// </summary>
    [Theory]
    [InlineData(2, false, 2, false)]
    [InlineData(2, true, 0, true)]
    [InlineData(0, false, 1, true)]
    public void Next_steps_forward_and_wraps_or_holds_at_the_end(int start, bool wrap, int index, bool moved)
    {
        var list = new[] { "a", "b", "c" };
        int i = start;
        Assert.Equal(moved, list.Next(ref i, wrap));
        Assert.Equal(index, i);
    }

    /// <summary>
    /// The mirror case: from 0 the step would give -1, so it holds at 0 without wrap and goes to
    /// the last index, 2, with it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(0, true, 2, true)]
    [InlineData(2, false, 1, true)]
    public void Prev_steps_back_and_wraps_or_holds_at_the_start(int start, bool wrap, int index, bool moved)
    {
        var list = new List<int> { 1, 2, 3 };
        int i = start;
        Assert.Equal(moved, list.Prev(ref i, wrap));
        Assert.Equal(index, i);
    }

    [Fact]
    public void Stepping_an_empty_list_leaves_the_index()
    {
        var empty = new List<int>();
        // An index that no empty list could hold, so a helper that reset it to 0 or wrapped it
        // would be noticed.
        int i = 4;
        Assert.False(empty.Next(ref i, true));
        Assert.False(empty.Prev(ref i, true));
        Assert.Equal(4, i);
    }

    [Fact]
    public void Shuffle_returns_a_permutation_and_leaves_the_input_alone()
    {
        var input = Enumerable.Range(0, 20).ToList();
        var shuffled = input.Shuffle(new GameRandom(3));
        Assert.Equal(Enumerable.Range(0, 20), input);
        Assert.Equal(Enumerable.Range(0, 20), shuffled.OrderBy(x => x));
        // A permutation may equal its input by chance. The fixed seed makes this check give the
        // same answer on each run.
        Assert.NotEqual(input, shuffled);
        // A fresh generator is needed here, because the one used above has already advanced and
        // would give another order.
        Assert.Equal(shuffled, input.Shuffle(new GameRandom(3)));
    }

    private readonly record struct Weighted(string name, int weight);

    [Fact]
    public void Weighted_choice_walks_the_weights_with_the_drawn_number()
    {
        var items = new[] { new Weighted("rare", 1), new Weighted("common", 3) };
        var counts = new int[2];
        for (ulong seed = 1; seed <= 200; seed++)
        {
            // Repeats the draw the helper makes from the same seed. The weights 1 and 3 split the
            // numbers 0 to 3, so r = 0 falls to rare and 1, 2 or 3 to common.
            int r = new GameRandom(seed).Range(0, 4);
            int index = items.WeightedSelectionIndex(4, x => x.weight, new GameRandom(seed));
            Assert.Equal(r == 0 ? 0 : 1, index);
            counts[index]++;
        }
        // An even spread over 200 seeds would give about 50 and 150. The bounds are loose and
        // mainly rule out generators whose first draw hardly varies with the seed.
        Assert.True(counts[0] > 20 && counts[1] > 100, $"rare {counts[0]}, common {counts[1]}");
    }

    [Fact]
    public void Weighted_choice_reports_bad_sums_and_empty_lists_with_its_messages()
    {
        var items = new[] { new Weighted("rare", 1), new Weighted("common", 3) };
        var zero = Assert.Throws<ArgumentException>(() => items.WeightedSelectionIndex(0, x => x.weight, new GameRandom(1)));
        Assert.Equal("weightSum", zero.ParamName);
        Assert.StartsWith("WeightSum should be a positive value", zero.Message);

        // The sum of 3 is valid in itself, so it is the empty list that raises the error.
        var empty = Assert.Throws<InvalidOperationException>(() => Array.Empty<Weighted>().WeightedSelectionIndex(3, x => x.weight, new GameRandom(1)));
        Assert.Equal("Cannot perform selection on an empty collection", empty.Message);

        // A sum of 5 over weights adding to 4: find a seed that draws r = 4.
        ulong seed = 1;
        while (new GameRandom(seed).Range(0, 5) != 4) seed++;
        var over = Assert.Throws<ArgumentException>(() => items.WeightedSelectionIndex(5, x => x.weight, new GameRandom(seed)));
        Assert.StartsWith("Weighted selection exceeded indexable range. Is your weightSum correct?", over.Message);
        Assert.Equal("weightSum", over.ParamName);
    }

    [Fact]
    public void Float_weights_choose_in_proportion()
    {
        var weights = new[] { 0.5f, 1.5f };
        var rng = new GameRandom(9);
        int second = 0;
        // One generator serves the whole loop. The second weight holds 1.5 of 2, so about 300 of
        // 400 draws are expected, with 40 allowed either way.
        for (int i = 0; i < 400; i++) if (weights.WeightedSelectionIndex(2f, w => w, rng) == 1) second++;
        Assert.InRange(second, 260, 340);
    }
}
