/*
 * Works out what is on screen from the live scene and tallies it, so that a random run can tell
 * which places it has yet to reach. OnScreen keeps no state: it builds a new list from the
 * session's current screen, open popups and active objects. The caller passes that list to Record,
 * which raises the counts that Missing reads and that steer the player to the least-seen place.
 */
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests.Soak;

/// <summary>
/// What the player can be looking at: the screens, the popups, the paused board, the simulated network's
/// ads and the no-internet screen. <see cref="Seen"/> counts, per place, the checks at which it was on screen.
/// </summary>
internal sealed class Places
{
    public const string Pause = "pause";
    public const string RewardedVideo = "ad: rewarded video";
    public const string Interstitial = "ad: interstitial";
    public const string FullscreenVideo = "ad: fullscreen video";
    public const string Banner = "ad: banner";
    public const string NoInternet = "no-internet screen";

    /// <summary>Every place a run must reach.</summary>
    public static readonly string[] All =
    [
        "main", "game", "stats", Pause,
        "puzzle_complete", "game_settings", "sound", GameScene.NotEnoughHintsPopupId, "records", "themes", MobileAdsSetup.ConsentPopupId,
        RewardedVideo, Interstitial, FullscreenVideo, Banner, NoInternet,
    ];

    /// <summary>
    /// Keys must equal the ad's title text exactly; an unlisted title adds no place.
    /// </summary>
    private static readonly Dictionary<string, string> AdTitles = new()
    {
        ["激励视频广告"] = RewardedVideo,
        ["插屏广告"] = Interstitial,
        ["全屏视频广告"] = FullscreenVideo,
    };

    /// <summary>
    /// Starting each place at zero lets Missing index without a check and makes the keys Record's
    /// filter.
    /// </summary>
    public Dictionary<string, int> Seen { get; } = All.ToDictionary(p => p, _ => 0);

    public IEnumerable<string> Missing => All.Where(p => Seen[p] == 0);

    /// <summary>The places on screen now.</summary>
    public static IReadOnlyCollection<string> OnScreen(GameSession session)
    {
        var places = new List<string> { session.CurrentScreen };
        var popups = session.Parts.Popups;
        // An active popup carries no id here, so it is found by reference among the registered
        // ones; First throws if it is not registered.
        places.AddRange(popups.ActivePopups.Select(p => popups.popupInfos.First(i => ReferenceEquals(i.popup, p)).popupId));
        if (session.CurrentScreen == "game" && session.Parts.Pause.cover!.ActiveSelf)
        {
            places.Add(Pause);
        }

        var active = session.Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Select(t => t.GameObject).ToList();
        if (active.FirstOrDefault(g => g.Name == "AdTitle")?.GetComponent<Text>() is { } title && AdTitles.TryGetValue(title.Content, out var ad))
        {
            places.Add(ad);
        }

        if (active.Any(g => g.Name == "AdBanner"))
        {
            places.Add(Banner);
        }

        // The prefix also matches a name with a suffix, such as "UINoInternet(Clone)".
        if (active.Any(g => g.Name.StartsWith("UINoInternet", StringComparison.Ordinal)))
        {
            places.Add(NoInternet);
        }

        return places;
    }

    public void Record(IEnumerable<string> onScreen)
    {
        // Ids outside All are skipped, as incrementing a missing key would throw.
        foreach (var place in onScreen.Where(Seen.ContainsKey))
        {
            Seen[place]++;
        }
    }
}
