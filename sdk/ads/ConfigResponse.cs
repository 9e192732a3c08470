using Engine.Json;

namespace Kelvo.Mob.Ads;

/// <summary>The ads configuration server's answer; the JSON keys are the field names.</summary>
[JsonRecordType]
internal sealed partial class ConfigResponse
{
    /// <summary>1 when the server holds a configuration for this app.</summary>
    public int status;

    public string? msg;

    /// <summary>1: ads on for <see cref="version"/>; anything else: ads off for it.</summary>
    public int ads_enabled;

    /// <summary>The app version the answer speaks about.</summary>
    public string? version;
}
