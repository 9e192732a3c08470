using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Sound;

/// <summary>
/// A headless scene with a save manager and a sound manager holding the effect "number-placed" (0.2 s),
/// the start-up music "music", a second music "jingle" without start-up, and a looping effect "rain".
/// </summary>
internal sealed class SoundStage : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "sound-tests-" + Guid.NewGuid().ToString("N"));

    public SoundStage()
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost(dataPath: dataPath);
        Resources.Folder = Path.Combine(dataPath, "settings");
        SaveSettings.Reset();
    }

    public HeadlessHost Host { get; private set; }

    public CapturingLogSink LogLines { get; } = new();

    public SoundManager Sounds { get; private set; } = null!;

    public string SaveFilePath => Path.Combine(dataPath, "SaveFiles", "sound_manager.json");

    /// <summary>The names of the audio player objects under the sound manager.</summary>
    public List<string> PlayerObjects => Sounds.Transform.Children.Select(c => c.GameObject.Name).ToList();

    public SoundStage Load(string? savedText = null, Action<GameObject>? addToScene = null)
    {
        if (savedText is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SaveFilePath)!);
            File.WriteAllText(SaveFilePath, savedText);
        }

        Host.LoadScene(() =>
        {
            new GameObject("SaveManager").AddComponent<SaveManager>();
            Sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
            Sounds.soundInfos.Add(new SoundInfo { id = "number-placed", audioClip = SoundRecipes.NumberPlaced(), type = SoundType.SoundEffect, clipVolume = 0.8f });
            Sounds.soundInfos.Add(new SoundInfo { id = "music", audioClip = Silence("music", 4), type = SoundType.Music, playAndLoopOnStart = true, clipVolume = 0.4f });
            Sounds.soundInfos.Add(new SoundInfo { id = "jingle", audioClip = Silence("jingle", 1), type = SoundType.Music });
            Sounds.soundInfos.Add(new SoundInfo { id = "rain", audioClip = Silence("rain", 1), type = SoundType.SoundEffect });
            addToScene?.Invoke(Sounds.GameObject);
        });
        Host.RunFrame(HeadlessHost.DefaultFrame);
        return this;
    }

    /// <summary>Ends the app as closing the window would (which saves) and starts it again.</summary>
    public SoundStage Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost(dataPath: dataPath);
        return Load();
    }

    public void Run(float seconds) => Host.RunFor(seconds, 0.05f);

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

    private static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);
}
