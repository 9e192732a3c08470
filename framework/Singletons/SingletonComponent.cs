using Engine;

namespace Wrenfield;

/// <summary>
/// Base of the scene's long-lived managers: one instance per type, reached through <see cref="Instance"/>.
/// The first instance to be created keeps the slot; a second one warns and still runs its own steps.
/// </summary>
public abstract partial class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    private static readonly AppLocal<T?> InstanceOfApp = new();

    private bool initialized;

    /// <summary>The instance, found in the scene on first use; null (with a warning) when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsAlive(InstanceOfApp.Value))
            {
                InstanceOfApp.Value = FindObjectOfType<T>();
                InstanceOfApp.Value?.Initialize();
            }

            if (InstanceOfApp.Value is null)
            {
                Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            }

            return InstanceOfApp.Value;
        }
    }

    /// <summary>True when an instance is set and still alive (false during shutdown once it is gone).</summary>
    public static bool Exists() => IsAlive(InstanceOfApp.Value);

    /// <summary>Claims the singleton slot for this object.</summary>
    public bool SetInstance()
    {
        if (IsAlive(InstanceOfApp.Value) && !ReferenceEquals(InstanceOfApp.Value, this))
        {
            Log.Warning($"[SingletonComponent] Instance already set for type {typeof(T).Name}");
            return false;
        }

        InstanceOfApp.Value = (T)this;
        Initialize();
        return true;
    }

    /// <summary>Runs <see cref="OnInitialize"/> once per object.</summary>
    public void Initialize()
    {
        if (!initialized)
        {
            OnInitialize();
            initialized = true;
        }
    }

    protected override void Awake() => SetInstance();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceOfApp.Value, this))
        {
            InstanceOfApp.Value = null;
        }
    }

    /// <summary>Runs once, when the object becomes the instance.</summary>
    protected virtual void OnInitialize()
    {
    }
}
