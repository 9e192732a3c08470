namespace Engine;

/// <summary>Delayed and repeated calls of behaviours, on scaled game time.</summary>
internal sealed class InvokeScheduler(Scene scene)
{
    private readonly List<Entry> entries = [];

    public void Add(Behaviour owner, Action action, float delay, float? period) =>
        entries.Add(new Entry(owner, action, period) { DueTime = scene.Clock.Time + Math.Max(0, delay) });

    public void Cancel(Behaviour owner, Action? action) =>
        entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && (action is null || e.Action == action));

    public bool IsPending(Behaviour owner, Action action) =>
        entries.Exists(e => ReferenceEquals(e.Owner, owner) && e.Action == action);

    /// <summary>The real time at which the earliest call falls due (null: none, or time stands still).</summary>
    /// <summary>The real time the next delayed call falls due, or null when none waits; asked before every sleep, so it allocates nothing.</summary>
    public double? NextDue()
    {
        if (entries.Count == 0)
        {
            return null;
        }

        var earliest = entries[0].DueTime;
        foreach (var entry in entries)
        {
            earliest = Math.Min(earliest, entry.DueTime);
        }

        return scene.Clock.RealTimeAt(earliest);
    }

    public void Run()
    {
        foreach (var entry in entries.ToArray())
        {
            while (entries.Contains(entry) && scene.Clock.Time >= entry.DueTime)
            {
                if (entry.Period is { } period)
                {
                    entry.DueTime += period;
                }
                else
                {
                    entries.Remove(entry);
                }

                Call(entry);
            }
        }
    }

    private static void Call(Entry entry)
    {
        if (entry.Owner.IsDestroyed)
        {
            return;
        }

        try
        {
            entry.Action();
        }
        catch (Exception exception)
        {
            Log.Error($"Delayed call of {entry.Owner.GetType().Name} on {entry.Owner.GameObject.Name} failed: {exception}");
        }
    }

    private sealed class Entry(Behaviour owner, Action action, float? period)
    {
        public Behaviour Owner { get; } = owner;

        public Action Action { get; } = action;

        public float? Period { get; } = period;

        public double DueTime { get; set; }
    }
}
