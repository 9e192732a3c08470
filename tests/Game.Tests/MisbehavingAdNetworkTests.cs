/*
 * Plays the game through its buttons while a scripted plugin answers, delays, repeats or throws. A
 * test scripts the plugin, starts an easy puzzle with zero hints, opens the offer with
 * AskForAHintAndWatch and advances time with Run, which lets the plugin's callbacks arrive between
 * frames. It then compares the hint count with what the script should have paid. Two closing
 * checks recur: AssertTheGamePlaysOn makes a move, and AssertTheOfferPaysAgain needs the plugin
 * set back with Behave first.
 */
using System.Globalization;
using Engine;
using Sdk.Tests.Support;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// The real game with an ad plugin that misbehaves: the player gets one hint per video watched to
/// its end and none otherwise, the hint count on screen stays right, and the game plays on.
/// </summary>
public sealed class MisbehavingAdNetworkTests : IDisposable
{
    private const float Frame = 0.1f;

    // The rewarded slot of the game's settings.
    private const string RewardId = "946180231";

    // The SDK gives up on a rewarded show that has not answered in two minutes.
    private const float ShowTimeout = 120;

    private readonly MisbehavingAdPlugin plugin = new();
    private GameSession? session;

    /// <summary>
    /// Created on first use, so that a test can script the plugin, even its Init, before the game
    /// starts.
    /// </summary>
    private GameSession Session => session ??= new GameSession(adPlugin: plugin);

    private static int Hints => CurrencyManager.Instance!.GetAmount("hints");

    private static string HintLabel => EngineObject.FindObjectOfType<CurrencyText>()!.GetComponent<Text>()!.Content;

    public void Dispose()
    {
        // The session ends first, while the plugin class it was given is still registered.
        session?.Dispose();
        JavaBridge.UnregisterClass(MisbehavingAdPlugin.PLUGIN_CLASS);
        plugin.Dispose();
    }

    [Theory]
    [InlineData("reward,close", 1)]
    [InlineData("reward,reward,close", 1)]
    [InlineData("reward,close,reward,close", 1)]
    [InlineData("loaded,reward,close", 1)]
    [InlineData("junk,reward,close", 1)]
    [InlineData("close", 0)]
    [InlineData("close,reward", 0)]
    [InlineData("junk,close,reward", 0)]
    [InlineData("failed,reward,close", 0)]
    [InlineData("throw", 0)]
    public void EachVideoWatchedToItsEndPaysOneHintWhateverThePluginSendsAndTheGamePlaysOn(string answer, int hintsPaid)
    {
        StartEasyWithoutHints();
        if (answer == "throw")
        {
            plugin.Throw("ShowRewardedVideoAd");
        }
        else
        {
            plugin.Answer("ShowRewardedVideoAd", _ => MisbehavingAdPlugin.RewardedShow(answer, RewardId));
        }

        AskForAHintAndWatch();
        Run(6);

        Assert.Equal(hintsPaid, Hints);
        Assert.Equal(hintsPaid.ToString(CultureInfo.InvariantCulture), HintLabel);
        // Passes on an empty log too, so the cases in which the plugin does not throw need no
        // branch of their own.
        Assert.All(Session.LogLines.Messages(LogLevel.Error), e => Assert.StartsWith("[KelvoAds] The ad plugin failed in ShowRewardedVideoAd", e, StringComparison.Ordinal));
        AssertTheGamePlaysOn();
        // Without this the scripted answer would also meet the next show, and the offer could not
        // be seen to pay again.
        plugin.Behave();
        AssertTheOfferPaysAgain();
    }

    [Fact]
    public void AVideoThatNeverEndsGivesTheOfferBackWithoutAHintAndALateRewardPaysNothing()
    {
        StartEasyWithoutHints();
        // An empty answer: the show is accepted but no callback follows, neither reward nor close.
        plugin.Answer("ShowRewardedVideoAd", _ => []);

        AskForAHintAndWatch();
        Run(10);
        // Ten seconds in, well short of the timeout, the unanswered show still blocks the next
        // one.
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
        // Together with the ten seconds before, this makes 130 and so passes the 120 of the
        // timeout.
        Run(ShowTimeout);

        Assert.Equal(0, Hints);
        AssertTheGamePlaysOn();
        plugin.Behave();
        AssertTheOfferPaysAgain();
        plugin.Send(MisbehavingAdPlugin.RewardedShow("reward,close", RewardId));
        Run(1);
        // The one hint is from the offer that just paid; a late reward that counted would make it
        // two.
        Assert.Equal(1, Hints);
    }

    [Fact]
    public void APluginThatCannotStartLeavesAGameWithoutAds()
    {
        plugin.Throw("Init");

        StartEasyWithoutHints();
        // Not AskForAHintAndWatch, which would wait for a loaded video that cannot come here.
        AskForAHint();
        Session.Click("RewardButton");
        Run(1);

        Assert.Equal(0, Hints);
        Assert.Contains("广告不可用", Session.LogLines.Messages(LogLevel.Info));
        Assert.StartsWith("[KelvoAds] The ad plugin could not be started", Assert.Single(Session.LogLines.Messages(LogLevel.Error)), StringComparison.Ordinal);
        AssertTheGamePlaysOn();
    }

    [Fact]
    public void ARewardThatArrivesAsTheWindowClosesOrAfterPaysNothingAndTheNextStartIsClean()
    {
        StartEasyWithoutHints();
        plugin.Answer("ShowRewardedVideoAd", _ => []);
        AskForAHintAndWatch();
        Run(1);

        // 200 rewards and closes in one go, sent right before the shutdown so that callbacks are
        // likely to overlap it.
        plugin.Send([.. Enumerable.Repeat(MisbehavingAdPlugin.RewardedShow("reward,close", RewardId), 200).SelectMany(c => c)]);
        Session.Host.Shutdown();
        plugin.Send(MisbehavingAdPlugin.RewardedShow("reward,close", RewardId));
        // Faults may be read only after the last callbacks have run, or a late one would be
        // missed.
        plugin.WaitUntilDelivered();
        Assert.Empty(plugin.Faults);
        Session.Restart();

        Assert.Equal(0, Hints);
        Assert.Equal("main", Session.CurrentScreen);
        Assert.Empty(Session.LogLines.Messages(LogLevel.Error));
        Session.Click("ContinueButton");
        Session.Frames(30);
        Assert.Equal("game", Session.CurrentScreen);
        AssertTheGamePlaysOn();
    }

    [Fact]
    public void AVideoThatEndsAfterTheSceneWasRebuiltPaysItsHintIntoTheLiveScene()
    {
        StartEasyWithoutHints();
        plugin.Answer("ShowRewardedVideoAd", _ => []);
        AskForAHintAndWatch();
        Run(1);
        // Kept to prove below that the scene really was replaced while the video was showing.
        var before = AdsManager.Instance;

        Session.Host.LoadScene(() => GameScene.Build(new GameScene.Options(GameSession.AssetsFolder)));
        Run(1);
        plugin.Send(MisbehavingAdPlugin.RewardedShow("reward,close", RewardId));
        Run(1);

        Assert.NotSame(before, AdsManager.Instance);
        // Hints reads the current CurrencyManager instance, so a payment into the old scene would
        // not show up here.
        Assert.Equal(1, Hints);
        Assert.Empty(Session.LogLines.Messages(LogLevel.Error));
    }

    private void StartEasyWithoutHints()
    {
        Session.Click("Difficulty0");
        Session.Frames(30);
        // Giving the negative of what is there leaves zero: with 3 hints in hand it gives -3. The
        // hint button opens the offer only from zero.
        CurrencyManager.Instance!.Give("hints", -Hints);
    }

    private void AskForAHint()
    {
        var (row, col) = Session.FirstBlank();
        Session.ClickCell(row, col);
        Session.Click("HintButton");
        Session.Frames(30);
        Assert.True(Session.Parts.Popups.GetPopupById(GameScene.NotEnoughHintsPopupId)!.GameObject.ActiveSelf, "the offer did not open");
    }

    private void AskForAHintAndWatch()
    {
        // The reward button needs a loaded video, and loading takes some frames.
        Assert.True(Session.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0)), "no rewarded video loaded");
        AskForAHint();
        Session.Click("RewardButton");
    }

    /// <summary>With the plugin sound again, the offer pays exactly one more hint (any hint in hand is spent first).</summary>
    private void AssertTheOfferPaysAgain()
    {
        // A hint in hand would be spent by the hint button instead of opening the offer, so it is
        // used up first.
        if (Hints > 0)
        {
            var (row, col) = Session.FirstBlank();
            Session.ClickCell(row, col);
            Session.Click("HintButton");
            Session.Frames(30);
            Assert.Equal(0, Hints);
        }

        AskForAHintAndWatch();
        Run(1);
        Assert.Equal(1, Hints);
        Assert.Equal("1", HintLabel);
    }

    /// <summary>The game screen still takes moves: the right number lands in an empty cell.</summary>
    private void AssertTheGamePlaysOn()
    {
        Assert.Equal("game", Session.CurrentScreen);
        var (row, col) = Session.FirstBlank();
        var puzzle = Session.Board.ActivePuzzleData!;
        Session.ClickCell(row, col);
        Session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        Session.Frames(2);
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
    }

    /// <summary>Game time in steady frames, each followed by the plugin's callbacks it caused.</summary>
    private void Run(float seconds)
    {
        // A second takes about ten frames. Waiting after each one keeps the callbacks in step with
        // game time, so that runs do not depend on thread timing.
        for (var elapsed = 0f; elapsed < seconds; elapsed += Frame)
        {
            Session.Host.RunFrame(Frame);
            plugin.WaitUntilDelivered();
        }
    }
}
