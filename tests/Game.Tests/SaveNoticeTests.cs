using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// The player hears when progress is not being saved: a banner over the top of the screen, once for
/// each run of failed saves (not at every save moment), gone after a few seconds or at a tap, while
/// the game goes on; and at start when the data folder cannot be written.
/// </summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void AFailingSaveIsToldOnceAndAgainOnlyAfterASaveWorked()
    {
        using var session = new GameSession();
        var notice = session.Parts.SaveNotice;
        session.Click("Difficulty0");
        session.Frames(30);
        Assert.False(notice.IsShowing);

        // A folder where the game's save file goes: every write of it fails, as on a full disk.
        var blocker = Path.Combine(session.DataPath, "SaveFiles", "game_manager.json");
        Directory.CreateDirectory(blocker);
        session.Host.RunFor(31, 0.5f);
        Assert.True(notice.IsShowing);
        Assert.Equal((SaveNotice.FailedTitle, SaveNotice.FailedDetail), (notice.title!.Content, notice.detail!.Content));
        Assert.Single(SaveErrors(session));

        // It goes by itself; the next failures of the same file say nothing more, and play goes on.
        session.Host.RunFor(SaveNotice.ShownSeconds + 1, 0.1f);
        Assert.False(notice.IsShowing);
        NextSaveMoment(session);
        Assert.False(notice.IsShowing);
        Assert.Single(SaveErrors(session));
        Assert.Equal("game", session.CurrentScreen);

        // Saving works again, then fails anew: that is told again.
        Directory.Delete(blocker);
        NextSaveMoment(session);
        Assert.True(File.Exists(blocker));
        Assert.False(notice.IsShowing);
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        NextSaveMoment(session);
        Assert.True(notice.IsShowing);
    }

    [Fact]
    public void ATapClosesTheNoticeAndReachesNothingBelowIt()
    {
        using var session = new GameSession();
        session.Click("Difficulty0");
        session.Frames(30);
        Directory.CreateDirectory(Path.Combine(session.DataPath, "SaveFiles", "game_manager.json"));
        NextSaveMoment(session);
        Assert.True(session.Parts.SaveNotice.IsShowing);

        // The banner lies over the top bar's back arrow: the tap closes it and leaves the game screen open.
        var hit = session.Click("SaveNoticeBanner");
        Assert.Equal("SaveNoticeBanner", hit?.Name);
        Assert.False(session.Parts.SaveNotice.IsShowing);
        Assert.Equal("game", session.CurrentScreen);
    }

    [Fact]
    public void AFolderKnownToBeUnwritableAtStartIsToldAtOnceAndNotAgainAtEachSave()
    {
        using var session = new GameSession(beforeScene: host => host.SaveFailures.Failed(Engine.Application.PersistentDataPath));
        var notice = session.Parts.SaveNotice;
        Assert.True(notice.IsShowing);
        Assert.Equal((SaveNotice.NotSavingTitle, SaveNotice.NotSavingDetail), (notice.title!.Content, notice.detail!.Content));

        session.Host.RunFor(SaveNotice.ShownSeconds + 1, 0.1f);
        Assert.False(notice.IsShowing);
        Directory.CreateDirectory(Path.Combine(session.DataPath, "SaveFiles", "game_manager.json"));
        NextSaveMoment(session);
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void TheBannerAsksForFramesWhileItShowsSoItsFadesRunOnAHostThatSleeps()
    {
        using var session = new GameSession(beforeScene: host => host.SaveFailures.Failed(Engine.Application.PersistentDataPath));
        session.Host.RunFor(2, 0.1f);
        Assert.True(session.Parts.SaveNotice.IsShowing);
        Assert.Equal(session.Host.Scene.Clock.UnscaledTime, session.Host.Scene.NextFrameDue());
    }

    private static IEnumerable<string> SaveErrors(GameSession session) =>
        session.LogLines.Messages(Engine.LogLevel.Error).Where(line => line.StartsWith("An exception occured while saving game_manager: ", StringComparison.Ordinal));

    /// <summary>A save moment (as every 30 seconds), then a frame for the notice to see how it went.</summary>
    private static void NextSaveMoment(GameSession session)
    {
        SaveManager.Instance!.Save();
        session.Frames(1);
    }
}
