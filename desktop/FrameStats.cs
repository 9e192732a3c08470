using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Time spent working on frames (stepping the scene and drawing, not waiting for the screen), for the
/// log line at the end of a run that the benchmarks read.
/// </summary>
internal sealed class FrameStats
{
    private const int Kept = 20000;
    private readonly List<double> workMilliseconds = [];
    private int frames;
    private int drawn;

    public void Add(double milliseconds, bool wasDrawn)
    {
        frames++;
        drawn += wasDrawn ? 1 : 0;
        if (workMilliseconds.Count < Kept)
        {
            workMilliseconds.Add(milliseconds);
        }
    }

    public string Summary()
    {
        if (workMilliseconds.Count == 0)
        {
            return "Frames: none";
        }

        var sorted = workMilliseconds.Order().ToArray();
        var p95 = sorted[(int)(0.95 * (sorted.Length - 1))];
        return string.Create(CultureInfo.InvariantCulture, $"Frames: {frames}, drawn {drawn}; work per frame mean {sorted.Average():0.000} ms, 95th percentile {p95:0.000} ms, max {sorted[^1]:0.000} ms");
    }
}
