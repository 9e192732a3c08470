namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Candidates joined by links for alternating chains. A strong link says at least one of its two
/// candidates is true (if one is false the other is true); a weak link says at most one is (if one is
/// true the other is false); every strong link here is also weak. A chain starts from a candidate
/// assumed false and takes strong and weak links in turn; when it ends on a candidate forced true, one
/// of its two ends holds.
/// </summary>
internal sealed class ChainGraph
{
    private readonly List<CellNumber> nodes = [];
    private readonly List<List<int>> strong = [];
    private readonly List<List<int>> weak = [];
    private readonly Dictionary<CellNumber, int> indexOf = [];

    /// <summary>Per search state (node × 2 + 1 when true): the state it was reached from, -1 unreached, -2 the start.</summary>
    private int[] parents = [];

    /// <summary>Per search state: how many links the search took to reach it.</summary>
    private int[] links = [];
    private int[] queue = [];

    public int Count => nodes.Count;

    public CellNumber this[int node] => nodes[node];

    public int Add(CellNumber candidate)
    {
        if (!indexOf.TryGetValue(candidate, out var node))
        {
            node = nodes.Count;
            nodes.Add(candidate);
            strong.Add([]);
            weak.Add([]);
            indexOf.Add(candidate, node);
        }

        return node;
    }

    public void LinkStrong(int a, int b)
    {
        Link(strong, a, b);
        Link(weak, a, b);
    }

    public void LinkWeak(int a, int b) => Link(weak, a, b);

    /// <summary>Whether a chain can start from the node: its first link is a strong one.</summary>
    public bool HasStrongLink(int node) => strong[node].Count > 0;

    /// <summary>
    /// Follows every chain of at most the given links from the start node assumed false, by breadth, so
    /// the first way found to each candidate is a shortest one. Read the result with
    /// <see cref="LinksTo"/> and <see cref="PathTo"/>.
    /// </summary>
    public void SearchFrom(int start, int mostLinks)
    {
        if (parents.Length < 2 * nodes.Count)
        {
            parents = new int[2 * nodes.Count];
            links = new int[2 * nodes.Count];
            queue = new int[2 * nodes.Count];
        }

        Array.Fill(parents, -1, 0, 2 * nodes.Count);
        parents[2 * start] = -2;
        links[2 * start] = 0;
        queue[0] = 2 * start;
        for (var (head, tail) = (0, 1); head < tail; head++)
        {
            var state = queue[head];
            if (links[state] == mostLinks)
            {
                break;
            }

            var (node, isTrue) = (state / 2, (state & 1) == 1);
            foreach (var next in isTrue ? weak[node] : strong[node])
            {
                var reached = (2 * next) + (isTrue ? 0 : 1);
                if (parents[reached] == -1)
                {
                    parents[reached] = state;
                    links[reached] = links[state] + 1;
                    queue[tail++] = reached;
                }
            }
        }
    }

    /// <summary>How many links the last search took to force the node true; 0 when it did not.</summary>
    public int LinksTo(int node) => parents[(2 * node) + 1] == -1 ? 0 : links[(2 * node) + 1];

    /// <summary>The states of the last search's chain to the node forced true, start first (node × 2 + 1 when true).</summary>
    public List<int> PathTo(int node)
    {
        var path = new List<int>();
        for (var state = (2 * node) + 1; state != -2; state = parents[state])
        {
            path.Add(state);
        }

        path.Reverse();
        return path;
    }

    /// <summary>The cells of a chain in order, each once; null when the chain passes a cell twice apart.</summary>
    public List<int>? CellsOf(List<int> path)
    {
        var cells = new List<int>(path.Count);
        foreach (var state in path)
        {
            var cell = nodes[state / 2].Cell;
            if (cells.Count > 0 && cells[^1] == cell)
            {
                continue;
            }

            if (cells.Contains(cell))
            {
                return null;
            }

            cells.Add(cell);
        }

        return cells;
    }

    /// <summary>"第1行第1列不是3，则第1行第5列是3，则…": the chain's reasoning.</summary>
    public string Describe(BoardGeometry geometry, List<int> path) =>
        string.Join(PlaceNames.Then, path.Select(state => $"{PlaceNames.Cell(geometry, nodes[state / 2].Cell)}{((state & 1) == 1 ? "是" : "不是")}{nodes[state / 2].Number}"));

    private static void Link(List<List<int>> links, int a, int b)
    {
        if (!links[a].Contains(b))
        {
            links[a].Add(b);
            links[b].Add(a);
        }
    }
}
