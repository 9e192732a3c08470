/*
 * Compares the sets that MaskCombinations finds with a brute-force search over the subsets of
 * small random mask lists. Walk and UnionOf share one encoding: bit i of a set stands for item i
 * of the list.
 */
using System.Numerics;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

public class MaskCombinationsTests
{
    /// <summary>Against every subset of the list tried one by one, on random lists with few bits each.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheWalkFindsExactlyTheSetsWhoseUnionHasAsManyBitsAsItems(int size)
    {
        // Seeding with the size repeats the same lists on a rerun, so a failure can be reproduced.
        var random = new Random(size);
        for (var trial = 0; trial < 300; trial++)
        {
            var masks = Enumerable.Range(0, random.Next(0, 10)).Select(_ => (ulong)random.Next(1, 64) & (ulong)random.Next(1, 64)).ToArray();
            var expected = Enumerable.Range(0, 1 << masks.Length)
                .Where(set => BitOperations.PopCount((uint)set) == size && BitOperations.PopCount(UnionOf(masks, set)) == size)
                .Select(set => (ulong)set);

            Assert.Equal(expected.Order(), Walk(masks, size).Order());
        }
    }

    private static ulong UnionOf(ulong[] masks, int set) =>
        Enumerable.Range(0, masks.Length).Where(i => (set & (1 << i)) != 0).Aggregate(0UL, (union, i) => union | masks[i]);

    private static List<ulong> Walk(ulong[] masks, int size)
    {
        var found = new List<ulong>();
        // Maps item i to bit i, so MaskOf returns the chosen items themselves; ten entries cover
        // the longest list, which has nine masks.
        Span<int> identity = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];
        var sets = new MaskCombinations(masks, size, stackalloc int[size], stackalloc ulong[size]);
        while (sets.MoveNext())
        {
            found.Add(sets.MaskOf(identity));
        }

        return found;
    }
}
