using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Base of every manager that persists state: it registers with the save manager and loads its save
/// file during its own creation step (<see cref="InitSave"/>), and is written once more when destroyed.
/// </summary>
public abstract class SaveableManager<T> : SingletonComponent<T>, ISaveable
    where T : SaveableManager<T>
{
    public abstract string SaveId { get; }

    /// <summary>Always true: a manager is always written; setting it has no effect.</summary>
    public bool ShouldSave
    {
        get => true;
        set { }
    }

    public abstract Dictionary<string, object> Save();

    /// <summary>Restores the state; <paramref name="exists"/> is false (and the data null) on a first start.</summary>
    public abstract void LoadSaveData(bool exists, JsonNode? saveData);

    /// <summary>Registers and loads; concrete managers call it at the end of their creation step.</summary>
    protected void InitSave()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        var data = saveManager?.LoadSave(this);
        LoadSaveData(data is not null, data);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SaveManager.Exists())
        {
            SaveManager.Instance?.Unregister(this);
        }
    }
}
