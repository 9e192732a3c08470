namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Walks the sets of <c>size</c> masks, out of a list, whose union has exactly <c>size</c> bits: the
/// shape shared by naked subsets (cells and their numbers), hidden subsets (numbers and their places)
/// and fish (lines and the lines across them). Sets come in lexicographic order of their indices; a
/// branch stops as soon as its union is too wide, and nothing is allocated.
/// </summary>
public ref struct MaskCombinations
{
    private readonly ReadOnlySpan<ulong> masks;
    private readonly Span<int> chosen;
    private readonly Span<ulong> unions;
    private readonly int size;
    private int depth;

    /// <param name="chosen">Room for <paramref name="size"/> indices; it holds the current set.</param>
    /// <param name="unions">Room for <paramref name="size"/> masks, the union up to each depth.</param>
    public MaskCombinations(ReadOnlySpan<ulong> masks, int size, Span<int> chosen, Span<ulong> unions)
    {
        this.masks = masks;
        this.size = size;
        this.chosen = chosen[..size];
        this.unions = unions[..size];
    }

    /// <summary>
    /// Whether an item's mask can be part of a set of the size: at most that many bits, and two at
    /// least, as one bit alone (a cell with one candidate, a number with one place) is a single,
    /// found before any set.
    /// </summary>
    public static bool CanJoin(ulong mask, int size) => Masks.Count(mask) >= 2 && Masks.Count(mask) <= size;

    /// <summary>The current set's union.</summary>
    public readonly ulong Union => unions[size - 1];

    /// <summary>The current set as a mask of what its items stand for (house positions, line indices).</summary>
    /// <param name="labels">Per item of the list, a bit index.</param>
    public readonly ulong MaskOf(ReadOnlySpan<int> labels)
    {
        var mask = 0UL;
        foreach (var index in chosen)
        {
            mask |= 1UL << labels[index];
        }

        return mask;
    }

    public bool MoveNext()
    {
        var next = 0;
        if (depth == size)
        {
            depth--;
            next = chosen[depth] + 1;
        }

        while (true)
        {
            if (next > masks.Length - (size - depth))
            {
                if (depth == 0)
                {
                    return false;
                }

                depth--;
                next = chosen[depth] + 1;
                continue;
            }

            var union = (depth == 0 ? 0 : unions[depth - 1]) | masks[next];
            if (Masks.Count(union) <= size)
            {
                chosen[depth] = next;
                unions[depth] = union;
                if (depth + 1 < size)
                {
                    depth++;
                }
                else if (Masks.Count(union) == size)
                {
                    depth = size;
                    return true;
                }
            }

            next++;
        }
    }
}
