namespace Engine;

/// <summary>
/// The loaded world: its root objects, the behaviours whose per-frame steps run, the routines and
/// repeated calls, the clock, and the objects waiting to be destroyed at the end of the frame.
/// The host drives it one step at a time (see <see cref="GameLoop"/>).
/// </summary>
public sealed class Scene
{
    private static readonly AppLocal<Scene?> ActiveOfApp = new();

    private readonly List<GameObject> roots = [];
    private readonly List<Behaviour> awakenQueue = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> updaters = [];
    private readonly HashSet<IWholeFrameFollower> wholeFrameFollowers = [];
    private long followersToldAt = -1;
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<Behaviour> appListeners = [];
    private const int MaxCollectedGraphicChanges = 256;

    private readonly List<EngineObject> destroyQueue = [];
    private readonly HashSet<Graphic> changedGraphics = [];
    private int buildDepth;
    private long startsCheckedAt = -1;
    private bool startsWaiting;
    private double frameRequestedBy = double.PositiveInfinity;

    public Scene()
    {
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
    }

    /// <summary>The scene new objects go into. Hosts set it; code outside a host gets a fresh one.</summary>
    public static Scene Active
    {
        get => ActiveOfApp.Value ??= new Scene();
        set => ActiveOfApp.Value = value;
    }

    public FrameClock Clock { get; } = new();

    /// <summary>Rises whenever anything that is drawn, or where it is, changes; equal values mean an equal screen.</summary>
    public long VisualVersion { get; private set; }

    public void MarkVisualChange()
    {
        VisualVersion++;
        WholeFrameVersion++;
    }

    /// <summary>
    /// Rises with every visual change but those to one graphic's own look (its colour, its text, its
    /// sprite): a host that redraws single graphics must hash the whole frame again when it rose.
    /// </summary>
    public long WholeFrameVersion { get; private set; }

    /// <summary>
    /// Whether changes to single graphics' looks are collected in <see cref="ChangedGraphics"/> for a
    /// host that redraws them alone; set by such a host (otherwise every change counts for the whole frame).
    /// </summary>
    public bool CollectsGraphicChanges { get; set; }

    /// <summary>The graphics whose own look changed since the host last cleared the set.</summary>
    public IReadOnlyCollection<Graphic> ChangedGraphics => changedGraphics;

    public void ClearGraphicChanges() => changedGraphics.Clear();

    /// <summary>The root canvases in drawing order as last worked out, and the whole-frame version they hold for.</summary>
    internal List<Canvas>? CanvasOrder { get; set; }

    internal long CanvasOrderVersion { get; set; }

    /// <summary>One graphic's own look changed; past a few hundred at once the whole frame counts as changed.</summary>
    internal void MarkGraphicChange(Graphic graphic)
    {
        VisualVersion++;
        if (!CollectsGraphicChanges || (changedGraphics.Count >= MaxCollectedGraphicChanges && !changedGraphics.Contains(graphic)))
        {
            WholeFrameVersion++;
            return;
        }

        changedGraphics.Add(graphic);
    }

    /// <summary>
    /// Rises whenever anything that decides where things are changes (a rectangle or transform, the
    /// hierarchy, what is active or enabled, a layout setting); a colour or a text alone leaves it. The
    /// layout runs again only when it rose.
    /// </summary>
    public long LayoutVersion { get; private set; }

    /// <summary>Something that decides where things are changed; what is drawn changes with it.</summary>
    public void MarkLayoutChange()
    {
        LayoutVersion++;
        MarkVisualChange();
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>True while a frame's steps run; destruction is then deferred to the frame's end.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>
    /// Asks for a frame within <paramref name="realSeconds"/>, for state that per-frame steps poll (a clock
    /// display's next second, a deadline). A host that sleeps between frames otherwise wakes only for input,
    /// for first-frame steps and for the routines and delayed calls that fall due. A request lasts until the
    /// next frame: a step that still needs one asks again in that frame.
    /// </summary>
    public void RequestFrameIn(double realSeconds) =>
        frameRequestedBy = Math.Min(frameRequestedBy, Clock.UnscaledTime + Math.Max(0, realSeconds));

    /// <summary>Asks for the very next frame: something animates and must be stepped at the display's pace.</summary>
    public void RequestNextFrame() => RequestFrameIn(0);

    /// <summary>
    /// The real time (on <see cref="FrameClock.UnscaledTime"/>) by which the scene needs its next frame even
    /// if no input arrives; the current time means "the next frame"; null when nothing is due until
    /// something happens.
    /// </summary>
    public double? NextFrameDue()
    {
        if (StartsAreWaiting())
        {
            return Clock.UnscaledTime;
        }

        var due = Math.Min(frameRequestedBy, Math.Min(Routines.NextDue() ?? double.PositiveInfinity, Invokes.NextDue() ?? double.PositiveInfinity));
        return double.IsPositiveInfinity(due) ? null : due;
    }

    /// <summary>
    /// Whether a behaviour waits for its first step on an active object. Behaviours of inactive objects
    /// wait until they are activated; which can only happen when the layout version rises or the list
    /// changes, so the list (long, with every hidden screen's behaviours) is not searched at every frame.
    /// </summary>
    private bool StartsAreWaiting()
    {
        if (startsCheckedAt != LayoutVersion)
        {
            startsWaiting = pendingStart.Exists(static b => !b.IsDestroyed && !b.started && b.IsActiveAndEnabled);
            startsCheckedAt = LayoutVersion;
        }

        return startsWaiting;
    }

    /// <summary>Drops the frame requests that this frame fulfils; its steps make new ones.</summary>
    internal void ForgetFrameRequests() => frameRequestedBy = double.PositiveInfinity;

    internal RoutineRunner Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>
    /// Builds objects as one scene: the creation steps of everything made inside <paramref name="build"/>
    /// run after it returns, in the order the components were added.
    /// </summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            FlushAwakenQueue();
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var root in roots.ToArray())
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in roots.ToArray())
        {
            root.CollectInChildren(found, includeInactive);
        }

        return found;
    }

    /// <summary>Destroys every root object that was not kept with DontDestroyOnLoad.</summary>
    public void UnloadObjects(bool includeSurvivors)
    {
        foreach (var root in roots.ToArray())
        {
            if (includeSurvivors || !root.survivesSceneLoad)
            {
                root.DestroyNow();
            }
        }
    }

    /// <summary>Runs the first-frame step of every behaviour that is due one.</summary>
    public void RunStarts()
    {
        var progressed = StartsAreWaiting();
        while (progressed && pendingStart.Count > 0)
        {
            progressed = false;
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            startsCheckedAt = -1;
            foreach (var behaviour in batch)
            {
                if (behaviour.IsDestroyed || behaviour.started)
                {
                    continue;
                }

                if (behaviour.IsActiveAndEnabled)
                {
                    behaviour.CallStart();
                    progressed = true;
                }
                else
                {
                    pendingStart.Add(behaviour);
                    startsCheckedAt = -1;
                }
            }
        }
    }

    public void RunUpdates() => RunEach(updaters, static b => b.CallUpdate());

    public void RunLateUpdates()
    {
        RunEach(lateUpdaters, static b => b.CallLateUpdate());
        TellWholeFrameFollowers();
    }

    /// <summary>The follower hears after every frame in which the whole-frame version rose, until unfollowed.</summary>
    public void FollowWholeFrame(IWholeFrameFollower follower) => wholeFrameFollowers.Add(follower);

    public void UnfollowWholeFrame(IWholeFrameFollower follower) => wholeFrameFollowers.Remove(follower);

    private void TellWholeFrameFollowers()
    {
        if (followersToldAt == WholeFrameVersion)
        {
            return;
        }

        followersToldAt = WholeFrameVersion;
        foreach (var follower in wholeFrameFollowers)
        {
            follower.OnWholeFrameChanged();
        }
    }

    public void RunRoutines()
    {
        Invokes.Run();
        Routines.Run();
    }

    public void BroadcastFocus(bool hasFocus) => Broadcast(b => b.CallFocus(hasFocus));

    public void BroadcastPause(bool paused) => Broadcast(b => b.CallPause(paused));

    public void BroadcastQuit() => Broadcast(static b => b.CallQuit());

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    public void FlushDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch)
            {
                target.DestroyNow();
            }
        }
    }

    internal void RequestDestroy(EngineObject target)
    {
        if (InFrame)
        {
            destroyQueue.Add(target);
        }
        else
        {
            target.DestroyNow();
        }
    }

    internal void Awaken(Behaviour behaviour)
    {
        if (!behaviour.awakened && buildDepth > 0)
        {
            if (!awakenQueue.Contains(behaviour))
            {
                awakenQueue.Add(behaviour);
            }

            return;
        }

        behaviour.CallAwake();
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy)
        {
            behaviour.CallEnable();
        }
    }

    internal void Register(Behaviour behaviour)
    {
        var steps = behaviour.Steps;
        if (steps.HasFlag(LifecycleSteps.Update))
        {
            updaters.Add(behaviour);
        }

        if (steps.HasFlag(LifecycleSteps.LateUpdate))
        {
            lateUpdaters.Add(behaviour);
        }

        if (steps.HasFlag(LifecycleSteps.ApplicationEvents))
        {
            appListeners.Add(behaviour);
        }

        pendingStart.Add(behaviour);
        startsCheckedAt = -1;
    }

    internal void Unregister(Behaviour behaviour)
    {
        updaters.Remove(behaviour);
        lateUpdaters.Remove(behaviour);
        appListeners.Remove(behaviour);
        pendingStart.Remove(behaviour);
        startsCheckedAt = -1;
    }

    internal void AddRoot(GameObject root)
    {
        roots.Add(root);
        MarkLayoutChange();
    }

    internal void RemoveRoot(GameObject root)
    {
        roots.Remove(root);
        MarkLayoutChange();
    }

    internal int RootIndexOf(GameObject root) => roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        MarkLayoutChange();
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    private void FlushAwakenQueue()
    {
        while (awakenQueue.Count > 0)
        {
            var batch = awakenQueue.ToArray();
            awakenQueue.Clear();
            foreach (var behaviour in batch)
            {
                if (!behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
                {
                    Awaken(behaviour);
                }
            }
        }
    }

    private static void RunEach(List<Behaviour> behaviours, Action<Behaviour> step)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.started && behaviour.IsActiveAndEnabled)
            {
                step(behaviour);
            }
        }
    }

    private void Broadcast(Action<Behaviour> step)
    {
        foreach (var behaviour in appListeners.ToArray())
        {
            if (!behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                step(behaviour);
            }
        }
    }
}
