using Engine;
using Engine.Headless;
using Engine.Json;
using Wrenfield;

namespace Framework.Tests.Saving;

/// <summary>A headless host with a fresh data folder, a save manager and a small saveable manager.</summary>
internal sealed class SaveTestScene : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "save-tests-" + Guid.NewGuid().ToString("N"));

    public SaveTestScene()
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost(dataPath: dataPath);
        Preferences.Reload();
        Resources.Folder = Path.Combine(dataPath, "settings");
        SaveSettings.Reset();
    }

    public HeadlessHost Host { get; private set; }

    public CapturingLogSink LogLines { get; } = new();

    public SaveManager SaveManager { get; private set; } = null!;

    public CounterManager Counter { get; private set; } = null!;

    public string FolderPath => Path.Combine(dataPath, "SaveFiles");

    public string FilePath(string id) => Path.Combine(FolderPath, id + ".json");

    /// <summary>Builds the scene (manager first or second, as the order of creation steps may be either).</summary>
    public void Load(float saveInterval = 0, bool encrypt = false, bool counterFirst = false)
    {
        Host.LoadScene(() =>
        {
            if (counterFirst)
            {
                Counter = new GameObject("Counter").AddComponent<CounterManager>();
            }

            SaveManager = new GameObject("SaveManager").AddComponent<SaveManager>();
            SaveManager.saveInterval = saveInterval;
            SaveManager.enableEncryption = encrypt;
            if (!counterFirst)
            {
                Counter = new GameObject("Counter").AddComponent<CounterManager>();
            }
        });
    }

    /// <summary>Ends the app as closing the window would and starts a new run on the same data folder.</summary>
    public void Restart(float saveInterval = 0, bool encrypt = false)
    {
        Host.Shutdown();
        Host.Dispose();
        Host = new HeadlessHost(dataPath: dataPath);
        Load(saveInterval, encrypt);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        SaveSettings.Reset();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }
}

/// <summary>A manager whose whole state is a count and a name, and a draft it can do without.</summary>
internal sealed partial class CounterManager : SaveableManager<CounterManager>
{
    public int Count { get; set; }

    public string Label { get; set; } = "";

    /// <summary>Saved only when set; dropped alone when it is not a string.</summary>
    public string? Draft { get; set; }

    public List<(bool Exists, JsonNode? Data)> Loads { get; } = [];

    /// <summary>When set, the next save fails inside the state dictionary (a null value).</summary>
    public bool BreakNextSave { get; set; }

    public override string SaveId => "counter";

    public override Dictionary<string, object> Save()
    {
        var state = new Dictionary<string, object>
        {
            ["count"] = Count,
            ["label"] = BreakNextSave ? null! : Label,
        };
        if (Draft is not null)
        {
            state["draft"] = Draft;
        }

        return state;
    }

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        Loads.Add((exists, saveData));
        var draft = saveData is null ? null : ReadDroppable(saveData, "draft", node => node.Kind == JsonNodeKind.String ? node.Value : throw new InvalidDataException("\"draft\" is no string"));
        Count = saveData?.ReadInt("count") ?? 0;
        Label = saveData?["label"].Value ?? "";
        Draft = draft;
    }

    protected override void Awake()
    {
        base.Awake();
        InitSave();
    }
}
