using System.Collections;
using Engine;

namespace Wrenfield;

/// <summary>
/// Tweens one property of the object it sits on from a start value to an end value over a duration,
/// with easing, an optional start delay and optional looping. Code makes tweens through the static
/// shorthands (which reuse a live tween of the same property on the same object) and starts them with
/// <see cref="Play"/>; a tween placed in a scene can play when it starts.
/// </summary>
public sealed partial class UIAnimation : Behaviour
{
    /// <summary>The animated property.</summary>
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    public enum LoopType
    {
        None = 0,
        Repeat = 1,
        Reverse = 2,
    }

    /// <summary>Easing of the progress.</summary>
    public enum Style
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        Custom = 3,
    }

    /// <summary>Name for addressing several tweens of one object together.</summary>
    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;

    /// <summary>Apply the start value at once in <see cref="Play"/>, before any delay.</summary>
    public bool startOnFirstFrame;

    /// <summary>Read the start value from the property each time a run starts.</summary>
    public bool useCurrentFrom;
    public bool playOnStart;

    /// <summary>Maps progress to eased progress for <see cref="Style.Custom"/>.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear;

    public float fromValue;
    public float toValue;
    public Engine.Color fromColor = Engine.Color.White;
    public Engine.Color toColor = Engine.Color.White;

    /// <summary>Remove the component when a run ends without looping.</summary>
    public bool destroyOnFinish;

    private float elapsedTime;
    private bool isPlaying;
    private bool isDestroyed;
    private RectTransform? rectT;
    private Graphic? graphic;
    private CanvasGroup? canvasGroup;
    private Coroutine? startDelayRoutine;

    /// <summary>Invoked with the scene object when a run ends without looping.</summary>
    public Action<GameObject>? OnAnimationFinished { get; set; }

    public bool IsPlaying => isPlaying;

    /// <summary>Starts a run: finds the target, takes the start value and begins now or after the start delay.</summary>
    public void Play()
    {
        CancelStartDelay();
        Init();
        if (!Check())
        {
            return;
        }

        if (useCurrentFrom)
        {
            SetFromValue();
        }

        if (startOnFirstFrame)
        {
            ApplyAt(0);
        }

        if (startDelay <= 0)
        {
            BeginRun();
        }
        else
        {
            startDelayRoutine = StartCoroutine(BeginRunAfterDelay());
        }
    }

    /// <summary>Halts the tween where it is, without a callback; a run still waiting for its delay never begins.</summary>
    public void Stop()
    {
        CancelStartDelay();
        isPlaying = false;
    }

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!isPlaying || isDestroyed)
        {
            return;
        }

        elapsedTime += Time.DeltaTime;
        ApplyAt(elapsedTime);
        if (elapsedTime < duration)
        {
            // A frame may show no change (an easing that starts slowly): the tween still needs the next one.
            Scene.Active.RequestNextFrame();
            return;
        }

        isPlaying = false;
        FinishRun();
    }

    private void FinishRun()
    {
        switch (loopType)
        {
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
            case LoopType.Repeat:
                Play();
                break;
            default:
                if (destroyOnFinish)
                {
                    Remove();
                }

                OnAnimationFinished?.Invoke(GameObject);
                break;
        }
    }

    /// <summary>Marks the tween as gone at once (so lookups skip it) and destroys it at the end of the frame.</summary>
    private void Remove()
    {
        isDestroyed = true;
        isPlaying = false;
        CancelStartDelay();
        Destroy(this);
    }

    private void BeginRun()
    {
        isPlaying = true;
        elapsedTime = 0;
    }

    private IEnumerator BeginRunAfterDelay()
    {
        yield return new WaitForSeconds(startDelay);
        startDelayRoutine = null;
        BeginRun();
    }

    private void CancelStartDelay()
    {
        if (startDelayRoutine is not null)
        {
            StopCoroutine(startDelayRoutine);
            startDelayRoutine = null;
        }
    }

    private void Init()
    {
        rectT = RectTransform;
        graphic = GetComponent<Graphic>();
        canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>False (with an error naming the property and the object) when the property's target is missing.</summary>
    private bool Check()
    {
        var missing = type switch
        {
            Type.PositionX or Type.PositionY or Type.Width or Type.Height when rectT is null => "RectTransform",
            Type.Color when graphic is null => "Graphic",
            Type.Alpha when canvasGroup is null => "CanvasGroup",
            _ => null,
        };
        if (missing is null)
        {
            return true;
        }

        Log.Error($"[UIAnimation] Cannot play {type} animation on GameObject {GameObject.Name}: There is no {missing} component.");
        return false;
    }

    private void SetFromValue()
    {
        switch (type)
        {
            case Type.PositionX:
                fromValue = rectT!.AnchoredPosition.X;
                break;
            case Type.PositionY:
                fromValue = rectT!.AnchoredPosition.Y;
                break;
            case Type.ScaleX:
                fromValue = Transform.LocalScale.X;
                break;
            case Type.ScaleY:
                fromValue = Transform.LocalScale.Y;
                break;
            case Type.RotationZ:
                fromValue = Transform.LocalEulerAngles.Z;
                break;
            case Type.Width:
                fromValue = rectT!.SizeDelta.X;
                break;
            case Type.Height:
                fromValue = rectT!.SizeDelta.Y;
                break;
            case Type.Color:
                fromColor = graphic!.Color;
                break;
            case Type.Alpha:
                fromValue = canvasGroup!.Alpha;
                break;
        }
    }

    private void ApplyAt(float elapsed)
    {
        var eased = Ease(Progress(elapsed));
        if (type == Type.Color)
        {
            graphic!.Color = Engine.Color.Lerp(fromColor, toColor, eased);
        }
        else
        {
            ApplyValue(fromValue + ((toValue - fromValue) * eased));
        }
    }

    private float Progress(float elapsed) => duration <= 0 ? 1f : Math.Min(elapsed, duration) / duration;

    private float Ease(float progress) => style switch
    {
        Style.EaseIn => progress * progress * progress,
        Style.EaseOut => 1 - ((1 - progress) * (1 - progress) * (1 - progress)),
        Style.Custom => animationCurve.Evaluate(progress),
        _ => progress,
    };

    private void ApplyValue(float value)
    {
        var scale = Transform.LocalScale;
        var angles = Transform.LocalEulerAngles;
        switch (type)
        {
            case Type.PositionX:
                rectT!.AnchoredPosition = rectT.AnchoredPosition with { X = value };
                break;
            case Type.PositionY:
                rectT!.AnchoredPosition = rectT.AnchoredPosition with { Y = value };
                break;
            case Type.ScaleX:
                Transform.LocalScale = scale with { X = value };
                break;
            case Type.ScaleY:
                Transform.LocalScale = scale with { Y = value };
                break;
            case Type.RotationZ:
                Transform.LocalEulerAngles = angles with { Z = value };
                break;
            case Type.Width:
                rectT!.SizeDelta = rectT.SizeDelta with { X = value };
                break;
            case Type.Height:
                rectT!.SizeDelta = rectT.SizeDelta with { Y = value };
                break;
            case Type.Alpha:
                canvasGroup!.Alpha = value;
                break;
        }
    }
}
