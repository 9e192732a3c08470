using System.Reflection;

namespace Game.Tests.Soak;

/// <summary>
/// Waits for the simulated ad plugin's callback thread. The plugin answers from a thread of its own, so
/// without this a headless run (far faster than real time) would see a callback arrive one frame or
/// another by chance, and a seed would not replay the same run.
/// </summary>
internal static class AdPluginCallbacks
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // The plugin is the SDK's own business, so it is reached by name rather than through the game's code.
    private static readonly PropertyInfo Plugin =
        SdkType("Kelvo.Mob.Desktop.SimulatedAdNetwork").GetProperty("Plugin", BindingFlags.Public | BindingFlags.Static)
        ?? throw new MissingMemberException("SimulatedAdNetwork.Plugin");

    private static readonly MethodInfo WaitForCallbacks =
        SdkType("Kelvo.Mob.Desktop.SimulatedSdkWrapper").GetMethod("WaitForCallbacks")
        ?? throw new MissingMethodException("SimulatedSdkWrapper.WaitForCallbacks");

    /// <summary>Returns once every callback posted so far has reached the game's dispatcher.</summary>
    public static void Deliver()
    {
        if (Plugin.GetValue(null) is not { } plugin)
        {
            return;
        }

        if (WaitForCallbacks.Invoke(plugin, [Patience]) is false)
        {
            throw new TimeoutException("The simulated ad plugin did not deliver its callbacks");
        }
    }

    private static Type SdkType(string name) => typeof(KelvoMob).Assembly.GetType(name, throwOnError: true)!;
}
