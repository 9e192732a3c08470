/*
 * Runs UIAnimation tweens on a headless host and checks the values they write, when they count as
 * playing, when they call back and when their component goes away. The usual path is to create a
 * panel, get a tween from a shorthand or from CreateAnimation, set its options, call Play, step
 * frames with stage.Run and read the animated property. Options are set before Play, and frames
 * advance only when a test asks for them. The default frame of 0.125 seconds is a binary fraction,
 * so half and whole seconds are hit exactly and some values can be compared without a tolerance.
 */
using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.Tweens;

public sealed class UIAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for every test case, so no host, object or captured log line
    /// carries over from one case to the next. The field is filled before the test body, so the
    /// host is up when the static TweenStage.Panel creates objects.
    /// </summary>
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Halfway along 0 to 100 the share is 0.5 for Linear, 0.5 cubed = 0.125 for EaseIn and 1 -
    /// 0.125 = 0.875 for EaseOut. The squaring curve is set in all four rows, but only Custom may
    /// follow it (0.5 * 0.5 = 0.25, so 25); the other rows would fail if their style read the
    /// curve.
    /// </summary>
    [Theory]
    [InlineData(UIAnimation.Style.Linear, 50f)]
    [InlineData(UIAnimation.Style.EaseIn, 12.5f)]
    [InlineData(UIAnimation.Style.EaseOut, 87.5f)]
    [InlineData(UIAnimation.Style.Custom, 25f)]
    public void AtHalfTimeTheStyleGivesItsShareOfTheWay(UIAnimation.Style style, float expectedX)
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var tween = UIAnimation.PositionX(rect, 0, 100, 1);
        tween.style = style;
        tween.animationCurve = new AnimationCurve(t => t * t);
        tween.Play();

        stage.Run(0.5f);

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 3);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// At 0.75 seconds the doubling curve returns 1.5. The position follows it past its end to 150,
    /// while the colour must stop at white instead of reaching 1.5 per channel.
    /// </summary>
    [Fact]
    public void ACustomCurveMayOvershootFloatsButAColourStaysBetweenItsEnds()
    {
        var panel = TweenStage.Panel("Panel", typeof(Image));
        var overshoot = new AnimationCurve(t => t * 2);
        var move = UIAnimation.PositionX(panel.RectTransform!, 0, 100, 1);
        var tint = UIAnimation.Color(panel.GetComponent<Image>()!, Color.Black, Color.White, 1);
        move.style = tint.style = UIAnimation.Style.Custom;
        move.animationCurve = tint.animationCurve = overshoot;
        move.Play();
        tint.Play();

        stage.Run(0.75f);

        Assert.Equal(150f, panel.RectTransform!.AnchoredPosition.X, 3);
        Assert.Equal(Color.White, panel.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// A zero duration leaves no time to divide by, so the end value must come straight from the
    /// first frame. The further second of frames would expose a second callback, and comparing with
    /// a list of one panel checks both the number of calls and the object passed.
    /// </summary>
    [Fact]
    public void ADurationOfZeroAppliesTheEndValueInTheFirstFrameThenRemovesItselfAndCallsBackOnce()
    {
        var panel = TweenStage.Panel("Panel");
        var finished = new List<GameObject>();
        var tween = UIAnimation.PositionY(panel.RectTransform!, 5, 40, 0);
        tween.OnAnimationFinished = finished.Add;
        tween.Play();

        stage.Host.RunFrame(0.125f);
        stage.Run(1);

        Assert.Equal(40f, panel.RectTransform!.AnchoredPosition.Y);
        Assert.Equal([panel], finished);
        Assert.Empty(panel.GetComponents<UIAnimation>());
    }

    /// <summary>
    /// Eight half-second steps make four seconds, which is two full trips from 0 to 1 and back. The
    /// samples are compared exactly, which works because frame times and alpha values are all
    /// binary fractions.
    /// </summary>
    [Fact]
    public void ReverseLoopingRunsBackAndForthWithoutEverFinishing()
    {
        var group = TweenStage.Panel("Panel", typeof(CanvasGroup)).GetComponent<CanvasGroup>()!;
        var finishes = 0;
        var tween = UIAnimation.Alpha(group, 0, 1, 1);
        tween.loopType = UIAnimation.LoopType.Reverse;
        tween.OnAnimationFinished = _ => finishes++;
        tween.Play();

        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            stage.Run(0.5f);
            seen.Add(group.Alpha);
        }

        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f], seen);
        Assert.Equal(0, finishes);
        Assert.True(tween.IsPlaying);
        // Assert.Single returns the one element it finds, so this also shows that looping keeps
        // the same component and adds no other.
        Assert.Same(tween, Assert.Single(group.GameObject.GetComponents<UIAnimation>()));
    }

    /// <summary>
    /// One second reaches white and the next half second comes halfway back, giving 0.5 in the
    /// three colour channels with alpha still 1. Another half second completes the return to black.
    /// </summary>
    [Fact]
    public void AReversingColourTweenTurnsBackTowardsItsStartColour()
    {
        var image = TweenStage.Panel("Panel", typeof(Image)).GetComponent<Image>()!;
        var tween = UIAnimation.Color(image, Color.Black, Color.White, 1);
        tween.loopType = UIAnimation.LoopType.Reverse;
        tween.Play();

        stage.Run(1.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), image.Color);
        stage.Run(0.5f);
        Assert.Equal(Color.Black, image.Color);
    }

    /// <summary>
    /// Both rows are half a second into their second round. Without a given start, that round
    /// begins at the 80 already reached and runs from 80 to 80, so nothing moves; with a start of 0
    /// it jumps back and is halfway again, at 40.
    /// </summary>
    [Theory]
    [InlineData(true, 80f)]
    [InlineData(false, 40f)]
    public void RepeatingFromTheCurrentValueHoldsStillWhileRepeatingFromAGivenValueStartsOver(bool fromCurrent, float expectedX)
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var tween = fromCurrent ? UIAnimation.PositionX(rect, 80, 1) : UIAnimation.PositionX(rect, 0, 80, 1);
        tween.loopType = UIAnimation.LoopType.Repeat;
        tween.Play();

        stage.Run(1.5f);

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 3);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// The second call comes while the first tween is at 50, and must return that same component
    /// with a new target instead of adding one that fights over the same property. Since both
    /// callbacks are added with +=, the earlier one survives the reconfiguration and runs first.
    /// </summary>
    [Fact]
    public void ASecondShorthandOfTheSamePropertyReconfiguresTheFirstTweenAndKeepsItsCallback()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var calls = new List<string>();
        var first = UIAnimation.PositionX(rect, 0, 100, 1);
        first.OnAnimationFinished += _ => calls.Add("first");
        first.Play();
        stage.Run(0.5f);

        var second = UIAnimation.PositionX(rect, -50, 1);
        second.OnAnimationFinished += _ => calls.Add("second");
        second.Play();
        Assert.Single(rect.GameObject.GetComponents<UIAnimation>(), a => a.type == UIAnimation.Type.PositionX);
        stage.Run(1);

        Assert.Same(first, second);
        Assert.Equal(-50f, rect.AnchoredPosition.X, 3);
        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>
    /// Plain assignment drops the earlier callback, unlike += in the test above. The first tween
    /// was never played, yet it is still attached and so is the one reused.
    /// </summary>
    [Fact]
    public void SettingACallbackOnAReusedTweenReplacesTheEarlierOne()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var calls = new List<string>();
        UIAnimation.Height(rect, 10, 1).OnAnimationFinished = _ => calls.Add("first");
        var reused = UIAnimation.Height(rect, 20, 1);
        reused.OnAnimationFinished = _ => calls.Add("second");
        reused.Play();

        stage.Run(1.5f);

        Assert.Equal(["second"], calls);
        Assert.Equal(20f, rect.SizeDelta.Y);
    }

    /// <summary>
    /// The zero-duration tween finishes and removes itself within one frame, so the next Width call
    /// has to create a new component. The count of 2 is that new Width tween plus the Height tween,
    /// with the finished one gone.
    /// </summary>
    [Fact]
    public void AFinishedTweenIsNotReusedAndAPropertyOfAnotherTypeGetsItsOwnTween()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var done = UIAnimation.Width(rect, 30, 0);
        done.Play();
        stage.Host.RunFrame(0.125f);

        var next = UIAnimation.Width(rect, 60, 1);
        var other = UIAnimation.Height(rect, 60, 1);

        Assert.NotSame(done, next);
        Assert.NotSame(next, other);
        Assert.Equal(2, rect.GameObject.GetComponents<UIAnimation>().Count);
    }

    /// <summary>
    /// Rows hold functions, not tweens, because xUnit reads this static table apart from the test
    /// instance; the object has to be made in the test body, on that test's host. The string is the
    /// component name expected in the logged error. The Height row asks to start from the current
    /// value, so reading a start value must cope with the missing component too.
    /// </summary>
    public static TheoryData<UIAnimation.Type, Func<GameObject, UIAnimation>, string> MissingTargets => new()
    {
        { UIAnimation.Type.PositionX, o => UIAnimation.CreateAnimation(UIAnimation.Type.PositionX, o, false, 0, 10, 1), "RectTransform" },
        { UIAnimation.Type.Height, o => UIAnimation.CreateAnimation(UIAnimation.Type.Height, o, true, 0, 10, 1), "RectTransform" },
        { UIAnimation.Type.Color, o => UIAnimation.CreateColorAnimation(o, false, Color.White, Color.Black, 1), "Graphic" },
        { UIAnimation.Type.Alpha, o => UIAnimation.CreateAnimation(UIAnimation.Type.Alpha, o, false, 0, 1, 1), "CanvasGroup" },
    };

    /// <summary>
    /// The object is made without a RectTransform, so all four types lack their target. Two seconds
    /// is longer than the one-second duration, giving a wrongly started tween time to finish and
    /// call back.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingTargets))]
    public void AMissingTargetLogsTheErrorAndTheTweenNeitherPlaysNorCallsBack(UIAnimation.Type type, Func<GameObject, UIAnimation> create, string missing)
    {
        var plain = new GameObject("Plain");
        var tween = create(plain);
        var finished = false;
        tween.OnAnimationFinished = _ => finished = true;
        tween.Play();

        stage.Run(2);

        Assert.Contains($"[UIAnimation] Cannot play {type} animation on GameObject Plain: There is no {missing} component.", stage.Errors);
        Assert.False(tween.IsPlaying);
        Assert.False(finished);
    }

    /// <summary>
    /// A second object does own a CanvasGroup, so a tween that picked up the wrong target would
    /// change its 0.3. The bare panel must not be given a group either, and the failure is logged
    /// once, not once per frame.
    /// </summary>
    [Fact]
    public void AlphaOnAnObjectWithoutAGroupLeavesEverythingWhereItWas()
    {
        var group = TweenStage.Panel("Source", typeof(CanvasGroup)).GetComponent<CanvasGroup>()!;
        var bare = TweenStage.Panel("Bare", typeof(Image));
        group.Alpha = 0.3f;
        var tween = UIAnimation.CreateAnimation(UIAnimation.Type.Alpha, bare, false, 0, 1, 1);
        tween.Play();

        stage.Run(1.5f);

        Assert.Equal(0.3f, group.Alpha);
        Assert.Null(bare.GetComponent<CanvasGroup>());
        Assert.Single(stage.Errors);
    }

    /// <summary>
    /// Play itself writes the start value, moving X from -20 to 0 before any frame runs. Three
    /// frames (0.375 s) are still inside the delay and IsPlaying is false; the fourth reaches 0.5 s
    /// with X still at 0. The range check leaves open in which frame movement starts, and 2.125 s
    /// in total is well past delay plus duration, so the end is exactly 100.
    /// </summary>
    [Fact]
    public void WithAStartDelayAndStartOnFirstFrameTheStartValueShowsAtOnceAndMovementBeginsAfterTheDelay()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        rect.AnchoredPosition = new Vector2(-20, 0);
        var tween = UIAnimation.PositionX(rect, 0, 100, 1);
        tween.startDelay = 0.5f;
        tween.startOnFirstFrame = true;
        tween.Play();

        Assert.Equal(0f, rect.AnchoredPosition.X);
        stage.Run(0.375f);
        Assert.False(tween.IsPlaying);
        stage.Run(0.125f);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        stage.Run(0.625f);
        Assert.True(tween.IsPlaying);
        Assert.InRange(rect.AnchoredPosition.X, 1f, 99f);
        stage.Run(1);
        Assert.Equal(100f, rect.AnchoredPosition.X);
    }

    /// <summary>
    /// Here the -20 set beforehand must outlast the whole delay, including the frame in which its
    /// 0.5 seconds are reached; the start value of 0 is not written early.
    /// </summary>
    [Fact]
    public void WithoutStartOnFirstFrameADelayedTweenLeavesThePropertyAloneUntilItBegins()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        rect.AnchoredPosition = new Vector2(-20, 0);
        var tween = UIAnimation.PositionX(rect, 0, 100, 1);
        tween.startDelay = 0.5f;
        tween.Play();

        stage.Run(0.5f);

        Assert.Equal(-20f, rect.AnchoredPosition.X);
    }

    /// <summary>
    /// The first tween is stopped halfway and keeps 50. The second is stopped while still waiting
    /// out its delay, so its scale stays at 1; the two seconds that follow would be enough for
    /// either to finish if Stop had only paused it.
    /// </summary>
    [Fact]
    public void StopKeepsTheValueReachedAndCallsNothingAndAStoppedDelayNeverBegins()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        var calls = 0;
        var moving = UIAnimation.PositionX(rect, 0, 100, 1);
        moving.OnAnimationFinished = _ => calls++;
        moving.Play();
        stage.Run(0.5f);
        moving.Stop();
        var delayed = UIAnimation.ScaleX(rect, 3, 1);
        delayed.startDelay = 0.25f;
        delayed.Play();
        delayed.Stop();

        stage.Run(2);

        Assert.Equal(50f, rect.AnchoredPosition.X, 3);
        Assert.Equal(1f, rect.LocalScale.X);
        Assert.Equal(0, calls);
        Assert.False(delayed.IsPlaying);
    }

    /// <summary>
    /// Both tweens share one counter, so a callback from either would show. The position stays at
    /// the 50 reached, neither reset nor completed.
    /// </summary>
    [Fact]
    public void DestroyingAllTweensOfAnObjectWhileTheyRunCallsNoCallback()
    {
        var panel = TweenStage.Panel("Panel", typeof(CanvasGroup));
        var calls = 0;
        var fade = UIAnimation.Alpha(panel.GetComponent<CanvasGroup>()!, 0, 1, 1);
        var move = UIAnimation.PositionX(panel.RectTransform!, 0, 100, 1);
        fade.OnAnimationFinished = move.OnAnimationFinished = _ => calls++;
        fade.Play();
        move.Play();
        stage.Run(0.5f);

        UIAnimation.DestroyAllAnimations(panel);
        stage.Run(1);

        Assert.Equal(0, calls);
        Assert.Empty(panel.GetComponents<UIAnimation>());
        Assert.Equal(50f, panel.RectTransform!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Frames go on being stepped, but with a time scale of zero they carry no game time, so X
    /// stays at the quarter reached before.
    /// </summary>
    [Fact]
    public void TweensStandStillWhileTheTimeScaleIsZero()
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        UIAnimation.PositionX(rect, 0, 100, 1).Play();
        stage.Run(0.25f);

        Time.TimeScale = 0;
        stage.Run(2);

        Assert.Equal(25f, rect.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Pairs a tween type with the reader of the property it should change. The test below also
    /// uses the readers of the other rows to check that nothing else moved.
    /// </summary>
    public static TheoryData<UIAnimation.Type, Func<RectTransform, float>> RectProperties => new()
    {
        { UIAnimation.Type.PositionX, r => r.AnchoredPosition.X },
        { UIAnimation.Type.PositionY, r => r.AnchoredPosition.Y },
        { UIAnimation.Type.ScaleX, r => r.LocalScale.X },
        { UIAnimation.Type.ScaleY, r => r.LocalScale.Y },
        { UIAnimation.Type.RotationZ, r => r.LocalEulerAngles.Z },
        { UIAnimation.Type.Width, r => r.SizeDelta.X },
        { UIAnimation.Type.Height, r => r.SizeDelta.Y },
    };

    /// <summary>
    /// The start values all differ, so a tween reading or writing the wrong property is noticed.
    /// The -999 is a start value that must be ignored because the current value is asked for:
    /// PositionX starts at 2, aims at 102 and is at 52 after half a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectProperties))]
    public void EachPropertyStartsFromItsCurrentValueAndTouchesNothingElse(UIAnimation.Type type, Func<RectTransform, float> read)
    {
        var rect = TweenStage.Panel("Panel").RectTransform!;
        rect.AnchoredPosition = new Vector2(2, 3);
        rect.LocalScale = new Vector3(4, 5, 6);
        rect.LocalEulerAngles = new Vector3(7, 8, 9);
        rect.SizeDelta = new Vector2(10, 11);
        // The table is rebuilt on every access, but delegates compare by target and method, so r
        // != read still leaves out just the reader under test. ToList takes the values now; a lazy
        // query would read them after the tween had run.
        var others = RectProperties.Select(row => (Func<RectTransform, float>)row[1]).Where(r => r != read).Select(r => r(rect)).ToList();
        var start = read(rect);
        UIAnimation.CreateAnimation(type, rect.GameObject, true, -999, start + 100, 1).Play();

        stage.Run(0.5f);

        Assert.Equal(start + 50, read(rect), 3);
        Assert.Equal(others, RectProperties.Select(row => (Func<RectTransform, float>)row[1]).Where(r => r != read).Select(r => r(rect)));
        // Scale Z has no row in the table, so it is checked on its own.
        Assert.Equal(6f, rect.LocalScale.Z);
    }

    /// <summary>
    /// The channels move in different ways (0 to 1, 0.5 to 0.5, 1 to 0, and alpha 0 to 1) yet all
    /// meet at 0.5 halfway, so a skipped channel, alpha included, would stand out.
    /// </summary>
    [Fact]
    public void AColourTweenFromTheCurrentColourInterpolatesEveryChannel()
    {
        var image = TweenStage.Panel("Panel", typeof(Image)).GetComponent<Image>()!;
        image.Color = new Color(0, 0.5f, 1, 0);
        UIAnimation.Color(image, new Color(1, 0.5f, 0, 1), 1).Play();

        stage.Run(0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), image.Color);
    }

    /// <summary>
    /// The component is set up inside the load callback, before any frame runs, so playOnStart is
    /// in place when it starts. Unlike the tweens made by the shorthands, this one must still be
    /// alive after it has finished.
    /// </summary>
    [Fact]
    public void ATweenPlacedInTheSceneCanPlayWhenItStarts()
    {
        UIAnimation tween = null!;
        stage.Host.LoadScene(() =>
        {
            tween = TweenStage.Panel("Placed").AddComponent<UIAnimation>();
            tween.type = UIAnimation.Type.RotationZ;
            tween.fromValue = 0;
            tween.toValue = 90;
            tween.duration = 1;
            tween.playOnStart = true;
        });

        stage.Run(1.5f);

        Assert.Equal(90f, tween.Transform.LocalEulerAngles.Z);
        Assert.True(EngineObject.IsAlive(tween));
    }

    /// <summary>
    /// Only fade and move share the id; spin has none set and must stay idle when the others are
    /// played. The list is expected in the order the tweens were created.
    /// </summary>
    [Fact]
    public void TweensAreAddressedTogetherByTheirId()
    {
        var panel = TweenStage.Panel("Panel", typeof(CanvasGroup));
        var fade = UIAnimation.Alpha(panel.GetComponent<CanvasGroup>()!, 0, 1, 1);
        var move = UIAnimation.PositionX(panel.RectTransform!, 0, 100, 1);
        var spin = UIAnimation.RotationZ(panel.RectTransform!, 0, 90, 1);
        fade.id = move.id = "intro";

        UIAnimation.PlayAllById(panel, "intro");
        Assert.Equal([fade, move], UIAnimation.GetAnimationsById(panel, "intro"));
        Assert.True(fade.IsPlaying && move.IsPlaying);
        Assert.False(spin.IsPlaying);

        UIAnimation.StopAllById(panel, "intro");
        Assert.False(fade.IsPlaying || move.IsPlaying);
        Assert.Same(spin, UIAnimation.GetAnimation(panel, UIAnimation.Type.RotationZ));
        Assert.Null(UIAnimation.GetAnimation(panel, UIAnimation.Type.Color));
    }

    /// <summary>
    /// The 0.5 seconds apply to one fade: at 0.25 s the old text is half faded, at 0.625 s the new
    /// text is on its way back, and by 1.625 s the original colour is restored and no tween is left
    /// on the label.
    /// </summary>
    [Fact]
    public void SwapTextFadesOutSwapsTheTextAndFadesBackIn()
    {
        var label = TweenStage.Panel("Label", typeof(Text)).GetComponent<Text>()!;
        label.Content = "old";
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1);

        UIAnimation.SwapText(label, "new", 0.5f);
        stage.Run(0.25f);
        Assert.Equal("old", label.Content);
        Assert.InRange(label.Color.A, 0.01f, 0.99f);

        stage.Run(0.375f);
        Assert.Equal("new", label.Content);
        Assert.True(label.Color.A < 0.99f);

        stage.Run(1);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), label.Color);
        Assert.Empty(label.GameObject.GetComponents<UIAnimation>());
    }
}
