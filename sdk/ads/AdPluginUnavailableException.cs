namespace Kelvo.Mob.Ads;

/// <summary>
/// The native ad plugin could not be created or started. Unlike a configuration fault this is no
/// reason to stop the app: the ads core then runs without ads.
/// </summary>
internal sealed class AdPluginUnavailableException : Exception
{
    public AdPluginUnavailableException(Exception cause)
        : base("The ad plugin could not be started, so the app runs without ads: " + cause.Message, cause)
    {
    }
}
