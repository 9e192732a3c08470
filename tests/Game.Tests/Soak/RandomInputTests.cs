using System.Diagnostics;
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

// Long: left out of the everyday test command, run by CI.
[Trait("Category", "Stress")]
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Events = 3000;
    private const int SteerEvery = 20;

    /// <summary>
    /// After every single action nothing may have been logged as an error and every rule of the puzzle
    /// and its board must hold; by the end every screen, popup and ad must have been on screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
        public void ThousandsOfRandomEventsBreakNoRuleAndReachEveryPlace(int seed)
    {
        using var session = new GameSession();
        using var deals = GameRandom.UseSource(new Random(seed));
        using var log = new LogWatch();
        var hands = new Hands(session);
        var places = new Places();
        var checks = new GameChecks();
        var recent = new Queue<string>();
        var actions = 0;
        hands.AfterEach = action =>
        {
            actions++;
            recent.Enqueue(action);
            if (recent.Count > 30)
            {
                recent.Dequeue();
            }

            var onScreen = Places.OnScreen(session);
            var faults = log.TakeFaults().Select(line => "logged: " + line).Concat(checks.Check(session, action, onScreen)).ToList();
            places.Record(onScreen);
            if (actions % 25 == 0)
            {
                // Drawing walks every visible element; it must cope with whatever state the scene is in.
                session.Host.Render();
            }

            if (faults.Count > 0)
            {
                Assert.Fail($"After action {actions} (seed {seed}): {string.Join("; ", faults)}\nLast actions: {string.Join(" | ", recent)}");
            }
        };

        var clock = Stopwatch.StartNew();
        var player = new RandomPlayer(session, hands, places, seed);
        player.Play(Events, SteerEvery);

        output.WriteLine($"seed {seed}: {actions} actions, {player.Restarts} restarts, {session.Host.Scene.Clock.FrameCount} frames of the last start, {clock.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine(string.Join(", ", places.Seen.Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine("warnings: " + string.Join(" | ", log.Warnings));
        Assert.Empty(places.Missing);
    }
}
