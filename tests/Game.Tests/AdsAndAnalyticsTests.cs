/*
 * Plays the Sudoku game through simulated clicks, keys and window events and checks when ads
 * appear, what they pay, how they hold the puzzle clock and which analytics events are written.
 * Ads load and open over several frames, so tests first wait with RunUntil for an ad to be
 * available and then for its AdCloseButton. The private helpers chain: WatchTheHintVideo calls
 * AskForAHintWithNoneLeft, which needs a puzzle already open. Every test case gets its own
 * GameSession.
 */
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class AdsAndAnalyticsTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void OutOfHintsTheOfferLeadsToARewardedVideoThatPaysAHintWhenWatchedToTheEnd()
    {
        StartEasy();
        var hints = CurrencyManager.Instance!;
        AskForAHintWithNoneLeft();
        var offer = session.Parts.Popups.GetPopupById(GameScene.NotEnoughHintsPopupId)!;
        Assert.True(offer.GameObject.ActiveSelf, "the offer did not open");
        Assert.Equal("看视频得提示", ((NotEnoughCurrencyPopup)offer).rewardAdButtonText!.Content);

        session.Click("RewardButton");
        Assert.True(session.RunUntil(AdCloseButtonShows), "the video never appeared");
        // Running on for 1.2 seconds before closing lets the video count as watched; the test
        // below closes at once and is paid nothing.
        session.Host.RunFor(1.2f);
        session.Click("AdCloseButton");

        Assert.True(session.RunUntil(() => hints.GetAmount("hints") == 1), "no hint was paid");
        Assert.True(AdsManager.Instance!.IsRewardAds, "no quiet period after the reward");
        // The quiet period is on right after the reward and must be over within these 5.5 seconds.
        session.Host.RunFor(5.5f, 0.1f);
        Assert.False(AdsManager.Instance!.IsRewardAds);
    }

    [Fact]
    public void ClosingTheVideoEarlyPaysNothing()
    {
        StartEasy();
        AskForAHintWithNoneLeft();
        session.Click("RewardButton");
        Assert.True(session.RunUntil(AdCloseButtonShows));

        session.Click("AdCloseButton");
        // The condition is never true, so this just lets half a second pass in which a wrongly
        // granted hint could still arrive.
        session.RunUntil(() => false, seconds: 0.5);

        Assert.Equal(0, CurrencyManager.Instance!.GetAmount("hints"));
    }

    /// <summary>
    /// Solving the first puzzle gives level_start and level_finish; NextButton opens a second, and
    /// leaving it by BackButton gives level_start and level_fail. The first line of the file is the
    /// app's own start event, which is why the level check skips it.
    /// </summary>
    [Fact]
    public void LevelStartFinishAndFailureReachTheAnalyticsFile()
    {
        StartEasy();
        session.SolveByClicking();
        session.Frames(30);
        session.Click("NextButton");
        session.Frames(30);
        session.Click("BackButton");
        session.Frames(30);

        var lines = File.ReadAllLines(Path.Combine(session.DataPath, "Analytics", "events.jsonl"));
        var kinds = lines.Select(l => Engine.Json.JsonNode.Parse(l)["event"].Value).ToList();
        Assert.Equal("start", kinds[0]);
        Assert.Equal(["level_start", "level_finish", "level_start", "level_fail"], kinds.Where(k => k.StartsWith("level_", StringComparison.Ordinal)));
        Assert.All(lines.Skip(1), l => Assert.Contains("\"level\":\"1\"", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// The interstitial is loaded before the player leaves, so its absence in the second row comes
    /// from the missing pause and not from a missing ad. Where an ad is expected the wait may last
    /// 15 seconds; where none is, one second of watching is enough.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ARestoreFromMinimisedShowsTheInterstitialAPlainFocusChangeDoesNot(bool minimised, bool interstitial)
    {
        StartEasy();
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()));

        LeaveAndComeBack(minimised);

        Assert.Equal(interstitial, session.RunUntil(AdCloseButtonShows, seconds: interstitial ? 15 : 1));
        var lines = session.LogLines.Messages(LogLevel.Info).ToList();
        Assert.Equal(interstitial, lines.Contains("離開游戲"));
        Assert.Equal(interstitial, lines.Contains("進入游戲顯示插頁廣告"));
    }

    /// <summary>
    /// With an interstitial already loaded, only the quiet period can hold it back at the first
    /// return. The second return, 5.5 seconds later, shows that it was held back and not lost.
    /// </summary>
    [Fact]
    public void NoInterstitialOnARestoreInTheQuietPeriodAfterARewardedVideo()
    {
        StartEasy();
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()));
        WatchTheHintVideo();
        session.Click("AdCloseButton");
        Assert.True(session.RunUntil(() => CurrencyManager.Instance!.GetAmount("hints") == 1), "no hint was paid");

        LeaveAndComeBack(minimised: true);
        Assert.False(session.RunUntil(AdCloseButtonShows, seconds: 1));
        Assert.DoesNotContain("進入游戲顯示插頁廣告", session.LogLines.Messages(LogLevel.Info));

        session.Host.RunFor(5.5f, 0.1f);
        LeaveAndComeBack(minimised: true);
        Assert.True(session.RunUntil(AdCloseButtonShows), "no interstitial after the quiet period");
    }

    [Fact]
    public void TheClockStandsStillUnderTheHintVideoAndNoInterstitialFollowsIt()
    {
        StartEasy();
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()));
        // Some seconds of play first, so that the clock has moved before the video covers it.
        session.Host.RunFor(3, 0.1f);
        WatchTheHintVideo();

        AssertTheClockStandsStillUntilTheAdIsClosed();
    }

    /// <summary>
    /// NextButton both deals the next puzzle and brings up the video, so the puzzle whose clock is
    /// checked is the new one under the ad, not the one just solved.
    /// </summary>
    [Fact]
    public void TheNextGamesClockWaitsForTheFullscreenVideoAfterAHardPuzzle()
    {
        session.Click("Difficulty2");
        session.Frames(30);
        Assert.True(session.RunUntil(() => KelvoMob.IsFullscreenVideoAdAvailable()), "the fullscreen video never loaded");
        session.SolveByClicking();
        session.Frames(30);

        session.Click("NextButton");
        Assert.True(session.RunUntil(AdCloseButtonShows), "no fullscreen video appeared");
        session.Host.RunFor(1.2f, 0.1f);

        AssertTheClockStandsStillUntilTheAdIsClosed();
    }

    [Fact]
    public void TheBackKeyClosesAFullScreenAdWithoutReachingTheScreensBelowIt()
    {
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()));
        LeaveAndComeBack(minimised: true);
        Assert.True(session.RunUntil(AdCloseButtonShows), "no interstitial appeared");

        // On the main screen the back key quits; under the ad it only closes the ad.
        session.Host.TapKey(KeyCode.Escape);

        Assert.False(AdCloseButtonShows());
        Assert.False(session.Host.IsQuitRequested);
        Assert.Equal("main", session.CurrentScreen);
        // The second press shows that the ad took only the first: with the ad gone, the same key
        // quits.
        session.Host.TapKey(KeyCode.Escape);
        Assert.True(session.Host.IsQuitRequested);
    }

    /// <summary>
    /// Difficulties 2 and 3 ask for the video with no play time at all, while 0 and 1 do not. For
    /// difficulty 0 the play time decides: 3601 seconds is just past an hour, 3000 is short of it.
    /// The video is loaded in all rows, so a missing request is not for want of an ad, and the time
    /// is set before the puzzle is solved so that it counts for that result.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 3601, true)]
    [InlineData(0, 3000, false)]
    public void AfterAHardPuzzleOrAnHourOfPlayTheResultAsksForAFullscreenVideo(int difficulty, int playedSeconds, bool expected)
    {
        session.Click($"Difficulty{difficulty}");
        session.Frames(30);
        Assert.True(session.RunUntil(() => KelvoMob.IsFullscreenVideoAdAvailable()), "the fullscreen video never loaded");
        SetGameTime(playedSeconds);

        session.SolveByClicking();
        session.Frames(30);
        session.Click("NextButton");
        session.Frames(40);

        Assert.Equal(expected, session.LogLines.Messages(LogLevel.Info).Any(m => m.StartsWith("[KelvoAds] Showing fullscreen video", StringComparison.Ordinal)));
    }

    /// <summary>The ads glue keeps the running time in memory and writes it every frame, so it is set there.</summary>
    private static void SetGameTime(int seconds)
    {
        // The private field is found by its name, so renaming it in AdsManager still compiles and
        // fails only here, when GetField returns null.
        var field = typeof(AdsManager).GetField("gameTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        field.SetValue(AdsManager.Instance, (float)seconds);
    }

    /// <summary>What the window reports as the player leaves: minimising also takes the focus away.</summary>
    private void LeaveAndComeBack(bool minimised)
    {
        // Pausing comes before the loss of focus and resuming before its return, with five frames
        // spent away. Without minimising, only the focus changes.
        if (minimised)
        {
            session.Host.SetPaused(true);
        }

        session.Host.SetFocus(false);
        session.Frames(5);
        if (minimised)
        {
            session.Host.SetPaused(false);
        }

        session.Host.SetFocus(true);
        session.Frames(2);
    }

    /// <summary>With no hints left and the video loaded, a hint asked for on the first empty cell: the offer opens.</summary>
    private void AskForAHintWithNoneLeft()
    {
        var hints = CurrencyManager.Instance!;
        // Giving the negative of the balance brings it to exactly zero, whatever the session
        // started with.
        hints.Give("hints", -hints.GetAmount("hints"));
        // The video has to be loaded before the hint is asked for, as the offer's reward button
        // plays it. The cell is then selected before the HintButton is clicked.
        Assert.True(session.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0)), "the rewarded video never loaded");
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("HintButton");
        session.Frames(30);
    }

    /// <summary>The offer's video watched to its end; the video is still on screen.</summary>
    private void WatchTheHintVideo()
    {
        AskForAHintWithNoneLeft();
        session.Click("RewardButton");
        Assert.True(session.RunUntil(AdCloseButtonShows), "the video never appeared");
        session.Host.RunFor(1.2f, 0.1f);
    }

    /// <summary>The ad on screen: the puzzle's clock stands still under it and runs again once it is closed, with no interstitial after it.</summary>
    private void AssertTheClockStandsStillUntilTheAdIsClosed()
    {
        // The time is read with the ad already showing, and the later comparison is exact: neither
        // the two seconds under the ad nor the closing click may add to it. Afterwards the clock
        // must gain more than a second. The log covers the whole session, so this helper suits
        // only tests that have shown no interstitial before.
        var puzzle = session.Game.ActivePuzzleData!;
        var underTheAd = puzzle.elapsedTime;
        session.Host.RunFor(2, 0.1f);
        session.Click("AdCloseButton");

        Assert.Equal(underTheAd, puzzle.elapsedTime);
        Assert.True(session.RunUntil(() => puzzle.elapsedTime > underTheAd + 1), "the clock did not run again after the ad");
        Assert.False(AdCloseButtonShows());
        Assert.DoesNotContain("進入游戲顯示插頁廣告", session.LogLines.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Rewarded, interstitial and fullscreen ads are all recognised by the same button name, so
    /// this tells that an ad is showing but not which kind. ActiveInHierarchy also rules out a
    /// button whose parent is hidden.
    /// </summary>
    private static bool AdCloseButtonShows() =>
        EngineObject.FindObjectsOfType<Transform>().Any(t => t.GameObject.Name == "AdCloseButton" && t.GameObject.ActiveInHierarchy);

    private void StartEasy()
    {
        session.Click("Difficulty0");
        // Gives the change to the game screen time to finish before a test clicks on the board.
        session.Frames(30);
    }
}
