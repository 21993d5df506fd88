/*
 * Extends lists with index stepping, shuffling and weighted choice. Overloads without a generator
 * pass on the current world's, while those taking a GameRandom let the caller decide the draws.
 * The weighted methods rely on the caller's weightSum matching the sum of the weights.
 */
using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>Index stepping, shuffling and weighted choice over lists. Draws come from the world's generator.</summary>
public static class IListExtensions
{
    /// <summary>Steps to the next index; past the end wraps to 0 or stays on the last (and answers false).</summary>
    public static bool Next<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        // An empty list has no valid index, so currentIndex is left untouched, even with wrap.
        if (elements.Count == 0) return false;
        currentIndex++;
        if (currentIndex < elements.Count) return true;
        if (wrap)
        {
            currentIndex = 0;
            return true;
        }
        currentIndex = elements.Count - 1;
        return false;
    }

    /// <summary>Steps to the previous index; below 0 wraps to the last or stays on 0 (and answers false).</summary>
    public static bool Prev<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        if (elements.Count == 0) return false;
        currentIndex--;
        if (currentIndex >= 0) return true;
        if (wrap)
        {
            currentIndex = elements.Count - 1;
            return true;
        }
        currentIndex = 0;
        return false;
    }

    /// <summary>A shuffled copy; the list itself is left as it was.</summary>
    public static T[] Shuffle<T>(this IList<T> original) => Shuffle(original, World.Current.Random);

    /// <summary>
    /// Builds the copy from the front: each element goes to a random place j among those filled so
    /// far, and the one there moves to the new end. For A, B, C with draws 0, 0, 1 the result grows
    /// as A, then B A, then B C A.
    /// </summary>
    public static T[] Shuffle<T>(this IList<T> original, GameRandom random)
    {
        var result = new T[original.Count];
        for (int i = 0; i < original.Count; i++)
        {
            int j = random.Range(0, i + 1);
            if (j != i) result[i] = result[j];
            result[j] = original[i];
        }
        return result;
    }

    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
        => WeightedSelectionIndex(elements, weightSum, getElementWeight, World.Current.Random);

    /// <summary>
    /// Draws r from 0 to weightSum - 1 and walks the list, taking each weight off r until r falls
    /// inside one. With weights 2, 3, 5, sum 10 and r = 4, the first leaves 2, which is below 3, so
    /// index 1 is returned. An element of weight 0 is never chosen.
    /// </summary>
    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight, GameRandom random)
    {
        if (weightSum <= 0) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        int r = random.Range(0, weightSum);
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < elements.Count; i++)
        {
            int w = getElementWeight(elements[i]);
            if (r < w) return i;
            r -= w;
        }
        // Reached when the weights add up to less than weightSum and the draw lands beyond them,
        // so a wrong sum fails only on some draws.
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", nameof(weightSum));
    }

    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
        => WeightedSelectionIndex(elements, weightSum, getElementWeight, World.Current.Random);

    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight, GameRandom random)
    {
        if (weightSum <= 0f) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        // The same walk on a fractional scale: the draw is scaled to weightSum and kept as a
        // double while float weights are subtracted.
        double r = random.NextDouble() * weightSum;
        if (elements.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < elements.Count; i++)
        {
            float w = getElementWeight(elements[i]);
            if (r < w) return i;
            r -= w;
        }
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", nameof(weightSum));
    }

    public static T WeightedSelection<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
        => elements[WeightedSelectionIndex(elements, weightSum, getElementWeight)];

    public static T WeightedSelection<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
        => elements[WeightedSelectionIndex(elements, weightSum, getElementWeight)];
}
