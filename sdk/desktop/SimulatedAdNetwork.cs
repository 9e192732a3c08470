using Engine;
using Kelvo.Mob.Ads;

namespace Kelvo.Mob.Desktop;

/// <summary>Installs the simulated ad plugin under the Java class name the TouTiao provider creates.</summary>
internal static class SimulatedAdNetwork
{
    private static readonly AppLocal<SimulatedSdkWrapper?> PluginOfApp = new();

    /// <summary>The plugin made last, which serves the running app.</summary>
    public static SimulatedSdkWrapper? Plugin
    {
        get => PluginOfApp.Value;
        private set => PluginOfApp.Value = value;
    }

    public static void Register(SimulatedAdNetworkSettings settings) =>
        JavaBridge.RegisterClass(TTAndroidNativeAds.PLUGIN_CLASS, () => Plugin = new SimulatedSdkWrapper(settings));
}
