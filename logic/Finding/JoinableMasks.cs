namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The masks of one house or line that can join a set of the size, each with the bit index it stands
/// for, gathered afresh per house into room the caller gives, then walked as
/// <see cref="MaskCombinations"/>: the set-up naked subsets, hidden subsets and fish share.
/// </summary>
internal ref struct JoinableMasks
{
    private readonly Span<ulong> masks;
    private readonly Span<int> labels;
    private readonly Span<int> chosen;
    private readonly Span<ulong> unions;
    private readonly int size;
    private int count;

    /// <param name="masks">Room for every item of a house.</param>
    /// <param name="labels">Room for every item of a house.</param>
    /// <param name="chosen">Room for <paramref name="size"/> indices, for the walk.</param>
    /// <param name="unions">Room for <paramref name="size"/> masks, for the walk.</param>
    public JoinableMasks(int size, Span<ulong> masks, Span<int> labels, Span<int> chosen, Span<ulong> unions)
    {
        this.size = size;
        this.masks = masks;
        this.labels = labels;
        this.chosen = chosen;
        this.unions = unions;
    }

    /// <summary>Per gathered mask, the bit index it stands for: what <see cref="MaskCombinations.MaskOf"/> takes.</summary>
    public readonly ReadOnlySpan<int> Labels => labels;

    public void Clear() => count = 0;

    /// <summary>Keeps the mask if it can join a set (<see cref="MaskCombinations.CanJoin"/>).</summary>
    public void Offer(ulong mask, int label)
    {
        if (MaskCombinations.CanJoin(mask, size))
        {
            masks[count] = mask;
            labels[count++] = label;
        }
    }

    /// <summary>The sets of the masks gathered since the last <see cref="Clear"/>.</summary>
    public readonly MaskCombinations Sets() => new(masks[..count], size, chosen, unions);
}
