using System.Collections;

namespace Engine;

/// <summary>
/// A component with a life cycle: <see cref="Awake"/> when it is created (or when its object first
/// becomes active), <see cref="Start"/> before its first frame, <see cref="Update"/> every frame while
/// it is enabled on an active object, focus and pause notices, and <see cref="OnDestroy"/> at the end.
/// During a scene build every creation step runs only after the whole scene exists, so all creation
/// steps of a scene run before any first-frame step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool awakened;
    internal bool started;
    internal bool onEnableCalled;

    /// <summary>Whether the per-frame steps run; a disabled component keeps its routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            MarkLayoutChange();
            if (awakened && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    CallEnable();
                }
                else
                {
                    CallDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The steps the scene calls on this behaviour.</summary>
    internal LifecycleSteps Steps => OverriddenSteps;

    /// <summary>Which per-frame and application steps this class overrides; generated for every behaviour class.</summary>
    protected virtual LifecycleSteps OverriddenSteps => LifecycleSteps.None;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The window (the app) gained or lost focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The app was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine at once; it runs until its first wait in this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => OwningScene.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            OwningScene.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => OwningScene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => OwningScene.Invokes.Add(this, action, delay, period: null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action action, float delay, float period)
    {
        if (period <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, "A repeated call needs a period above 0");
        }

        OwningScene.Invokes.Add(this, action, delay, period);
    }

    public void CancelInvoke() => OwningScene.Invokes.Cancel(this, null);

    public void CancelInvoke(Action action) => OwningScene.Invokes.Cancel(this, action);

    public bool IsInvoking(Action action) => OwningScene.Invokes.IsPending(this, action);

    internal void CallAwake()
    {
        if (awakened)
        {
            return;
        }

        awakened = true;
        OwningScene.Register(this);
        Guard(static behaviour => behaviour.Awake());
    }

    internal void CallEnable()
    {
        if (onEnableCalled || IsDestroyed)
        {
            return;
        }

        onEnableCalled = true;
        Guard(static behaviour => behaviour.OnEnable());
    }

    internal void CallDisable()
    {
        if (!onEnableCalled)
        {
            return;
        }

        onEnableCalled = false;
        Guard(static behaviour => behaviour.OnDisable());
    }

    internal void CallStart()
    {
        started = true;
        Guard(static behaviour => behaviour.Start());
    }

    internal void CallUpdate() => Guard(static behaviour => behaviour.Update());

    internal void CallLateUpdate() => Guard(static behaviour => behaviour.LateUpdate());

    internal void CallFocus(bool hasFocus) => Guard(behaviour => behaviour.OnApplicationFocus(hasFocus));

    internal void CallPause(bool paused) => Guard(behaviour => behaviour.OnApplicationPause(paused));

    internal void CallQuit() => Guard(static behaviour => behaviour.OnApplicationQuit());

    internal override void OnRemoved()
    {
        if (awakened)
        {
            CallDisable();
            OwningScene.Routines.StopAll(this);
            OwningScene.Invokes.Cancel(this, null);
            Guard(static behaviour => behaviour.OnDestroy());
            OwningScene.Unregister(this);
        }

        base.OnRemoved();
    }

    internal override void AfterClone(Component source, TemplateCloner.CloneMap map)
    {
        awakened = false;
        started = false;
        onEnableCalled = false;
    }

    /// <summary>
    /// Runs one life-cycle step on this behaviour; an exception is logged and the frame goes on, as on
    /// the device. Steps are static lambdas where they can be, as the per-frame ones run for every
    /// behaviour at every frame and a method group would be a new delegate each time.
    /// </summary>
    private void Guard(Action<Behaviour> step)
    {
        try
        {
            step(this);
        }
        catch (Exception exception)
        {
            Log.Error($"{GetType().Name} on {GameObject.Name}: {exception}");
        }
    }
}
