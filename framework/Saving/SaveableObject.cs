namespace Wrenfield;

/// <summary>Saveable data that is not a scene component; written only once <see cref="ShouldSave"/> is set.</summary>
public abstract class SaveableObject : ISaveable
{
    public abstract string SaveId { get; }

    public abstract string SaveVersion { get; }

    public bool ShouldSave { get; set; }

    public abstract Dictionary<string, object> Save();

    public void Register() => SaveManager.Instance?.Register(this);

    /// <summary>Unregisters, which writes it one last time.</summary>
    public void Destroy() => SaveManager.Instance?.Unregister(this);
}
