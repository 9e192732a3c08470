using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Base of every manager that persists state: it registers with the save manager and loads its save
/// file during its own creation step (<see cref="InitSave"/>), and is written once more when destroyed.
/// </summary>
public abstract partial class SaveableManager<T> : SingletonComponent<T>, ISaveable
    where T : SaveableManager<T>
{
    // Parts that the load in progress dropped, with the reason; reported once the rest of the file loaded.
    private readonly List<string> droppedParts = [];

    public abstract string SaveId { get; }

    /// <summary>Always true: a manager is always written; setting it has no effect.</summary>
    public bool ShouldSave
    {
        get => true;
        set { }
    }

    public abstract Dictionary<string, object> Save();

    /// <summary>
    /// Restores the state; <paramref name="exists"/> is false (and the data null) on a first start.
    /// Saved data that does not hold together throws <see cref="InvalidDataException"/>, and must do so
    /// before any of it is applied, so that a refused file leaves the defaults untouched.
    /// </summary>
    public abstract void LoadSaveData(bool exists, JsonNode? saveData);

    /// <summary>
    /// Registers and loads; concrete managers call it at the end of their creation step. A file that
    /// parses but that the manager refuses is set aside like an unreadable one and the manager starts
    /// as on a first start, so a damaged save can neither stop the game from starting nor be
    /// overwritten before the player could rescue it. When only parts the manager can do without were
    /// damaged (see <see cref="ReadDroppable"/>), the rest loads and a copy of the file is kept aside.
    /// </summary>
    protected void InitSave()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        var data = saveManager?.LoadSave(this);
        if (data is null)
        {
            LoadSaveData(false, null);
            return;
        }

        droppedParts.Clear();
        try
        {
            LoadSaveData(true, data.Kind == JsonNodeKind.Object ? data : throw new InvalidDataException("it holds no JSON object"));
        }
        catch (Exception exception) when (IsDataError(exception))
        {
            saveManager!.SetAside(SaveId, exception.Message);
            LoadSaveData(false, null);
            return;
        }

        if (droppedParts.Count > 0)
        {
            saveManager!.KeepDamagedCopy(SaveId, string.Join("; ", droppedParts));
        }
    }

    /// <summary>
    /// Reads the part under <paramref name="key"/> that the manager can do without (a game in progress,
    /// say); null when the key is missing. A part that does not hold together gives null as well and is
    /// reported once the rest of the file has loaded, so that one bad part does not cost the whole file.
    /// Like the rest of a load, <paramref name="read"/> must not apply anything itself.
    /// </summary>
    protected TPart? ReadDroppable<TPart>(JsonNode saveData, string key, Func<JsonNode, TPart> read)
        where TPart : class
    {
        if (!saveData.HasKey(key))
        {
            return null;
        }

        try
        {
            return read(saveData[key]);
        }
        catch (Exception exception) when (IsDataError(exception))
        {
            droppedParts.Add($"\"{key}\" ({exception.Message})");
            return null;
        }
    }

    // What bad values can raise in a load: the refusals of the strict readers, and, as a safety net,
    // the errors of indexing and arithmetic on values that a manager failed to check.
    private static bool IsDataError(Exception exception) =>
        exception is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException
            or FormatException or InvalidCastException or KeyNotFoundException;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SaveManager.Exists())
        {
            SaveManager.Instance?.Unregister(this);
        }
    }
}
