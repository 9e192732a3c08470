namespace Wrenfield;

/// <summary>When the player's advertising consent must be asked before ads start.</summary>
public enum ConsentSetting
{
    NotRequired = 0,
    RequireOnlyInEEA = 1,
    RequireAll = 2,
}
