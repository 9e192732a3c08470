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
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                var name = typeof(T).Name;
                instance = Resources.Load<T>(name);
                if (instance is null)
                {
                    Log.Info("Creating Resources/" + name + ".asset");
                    instance = new T();
                }
            }

            return instance;
        }
    }

    /// <summary>Forgets the loaded instance, so the next use loads the file again (for tests and reloads).</summary>
    public static void Reset() => instance = null;
}
