using System.Reflection;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests.Soak;

/// <summary>
/// A count of what a running game holds: managed memory after a full collection, the scene's objects,
/// the pools, the managers' lists, the listeners of the long-lived events, the engine's per-frame lists,
/// routines and delayed calls, the ad plugin's timers, and the size of every file in the data folder.
/// The engine's and the SDK's lists are their own business, so those are read by name.
/// </summary>
internal sealed record Census(long ManagedBytes, IReadOnlyDictionary<string, int> Counts, IReadOnlyDictionary<string, long> Files, Census.GameSave SavedGame)
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static Census Take(GameSession session)
    {
        var scene = session.Host.Scene;
        var objects = scene.FindObjectsOfType<Transform>(includeInactive: true);
        var counts = new Dictionary<string, int>
        {
            ["scene objects"] = objects.Count,
            ["objects outside pools"] = objects.Count(t => !InPooledCopy(t)),
            ["root objects"] = scene.RootObjects.Count,
            ["pooled copies"] = scene.FindObjectsOfType<PoolObject>(includeInactive: true).Count,
            ["tweens"] = scene.FindObjectsOfType<UIAnimation>(includeInactive: true).Count,
            ["sound players"] = SoundManager.Instance!.PlayingAudioSources.Count + SoundManager.Instance.LoopingAudioSources.Count,
            ["open popups"] = session.Parts.Popups.ActivePopups.Count,
            ["back stack"] = session.Parts.Screens.BackStack.Count,
            ["saveables"] = SaveManager.Instance!.Saveables.Count,
            ["themed components"] = ListLength(ThemeManager.Instance!, "themeBehaviours"),
            ["game event listeners"] = Listeners(session.Game, "OnGameSettingChanged") + Listeners(ThemeManager.Instance!, "OnThemeChanged")
                + Listeners(session.Parts.Screens, "OnSwitchingScreens") + Listeners(session.Parts.Screens, "OnShowingScreen")
                + Listeners(CurrencyManager.Instance!, "OnCurrencyChanged"),
            ["ad event listeners"] = AdEventListeners(),
            ["per-frame components"] = ListLength(scene, "updaters") + ListLength(scene, "lateUpdaters"),
            ["application listeners"] = ListLength(scene, "appListeners"),
            ["routines"] = ListLength(Read(scene, "Routines")!, "running"),
            ["delayed calls"] = ListLength(Read(scene, "Invokes")!, "entries"),
            ["ad plugin timers"] = AdPluginTimers(scene),
        };
        return new Census(ManagedMemory(), counts, DataFiles(session.DataPath), ReadGameSave(session.DataPath));
    }

    /// <summary>
    /// The game manager's save file taken apart: the puzzle waiting to be continued (its undo history is
    /// the game's own and may be long), each difficulty's set of puzzles dealt in this round (never more
    /// than its files), and the rest, which holds settings and statistics and so must stay the same size.
    /// </summary>
    private static GameSave ReadGameSave(string folder)
    {
        var save = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "SaveFiles", "game_manager.json")))!.AsObject();
        save.Remove("activePuzzle");
        var played = save["savedPuzzleGroups"]!.AsArray().Select(g => g!["data"]!["played"]!.AsArray()).ToList();
        var mostPlayed = played.Max(p => p.Count);
        played.ForEach(p => p.Clear());
        return new GameSave(save.ToJsonString().Length, mostPlayed);
    }

    /// <summary>Whether the object is a pool's copy or part of one (copies of one pool may be handed to another's copies).</summary>
    private static bool InPooledCopy(Transform transform)
    {
        for (var current = transform; current is not null; current = current.Parent)
        {
            if (current.GameObject.GetComponent<PoolObject>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static Dictionary<string, long> DataFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), f => new FileInfo(f).Length);

    private static object? Read(object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, Members) is { } field)
            {
                return field.GetValue(target);
            }

            if (type.GetProperty(name, Members) is { } property)
            {
                return property.GetValue(target);
            }
        }

        throw new MissingMemberException(target.GetType().Name, name);
    }

    private static int ListLength(object target, string name) => ((System.Collections.ICollection)Read(target, name)!).Count;

    private static int Listeners(object target, string eventName) => (Read(target, eventName) as Delegate)?.GetInvocationList().Length ?? 0;

    private static int AdEventListeners()
    {
        var events = typeof(KelvoMob).Assembly.GetType("Kelvo.Mob.Ads.AdsEvents", throwOnError: true)!;
        return events.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            .Select(f => f.GetValue(null) as Delegate)
            .Sum(d => d?.GetInvocationList().Length ?? 0);
    }

    private static int AdPluginTimers(Scene scene)
    {
        var screen = scene.FindObjectsOfType<Behaviour>(includeInactive: true).Single(b => b.GetType().Name == "SimulatedAdScreen");
        return ListLength(Read(screen, "Timers")!, "_pending");
    }

    /// <param name="RestLength">Characters of the file without the waiting puzzle and without the puzzles dealt.</param>
    /// <param name="MostPlayed">The largest number of puzzles dealt in a difficulty's current round.</param>
    public sealed record GameSave(int RestLength, int MostPlayed);
}
