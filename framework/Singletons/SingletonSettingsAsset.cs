using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// A framework settings asset with one shared instance: loaded on first use from the settings file
/// named after the type, or made with its defaults when there is no such file.
/// </summary>
public abstract class SingletonSettingsAsset<T>
    where T : SingletonSettingsAsset<T>, IJsonRecord<T>, new()
{
    private static readonly AppLocal<T?> InstanceOfApp = new();

    public static T Instance
    {
        get
        {
            if (InstanceOfApp.Value is null)
            {
                var name = typeof(T).Name;
                InstanceOfApp.Value = Resources.Load<T>(name);
                if (InstanceOfApp.Value is null)
                {
                    Log.Info("Creating Resources/" + name + ".asset");
                    InstanceOfApp.Value = new T();
                }
            }

            return InstanceOfApp.Value;
        }
    }

    /// <summary>Forgets the loaded instance, so the next use loads the file again (for tests and reloads).</summary>
    public static void Reset() => InstanceOfApp.Value = null;
}
