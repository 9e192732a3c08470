using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// The assist settings that came after the first three (which the game manager keeps): whether clashes
/// are marked at once. Saved as "assist_manager", a file of its own, so the game manager's file keeps
/// its keys and a save without this file reads as the defaults.
/// </summary>
public sealed partial class AssistManager : SaveableManager<AssistManager>
{
    /// <summary>Off until the player turns it on.</summary>
    public bool markConflicts;

    /// <summary>Raised after a setting is set.</summary>
    public event Action? OnChanged;

    public override string SaveId => "assist_manager";

    public bool MarkConflicts => markConflicts;

    public void SetMarkConflicts(bool value)
    {
        markConflicts = value;
        OnChanged?.Invoke();
    }

    public override Dictionary<string, object> Save() => new() { ["markConflicts"] = markConflicts };

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (exists && saveData is not null)
        {
            markConflicts = saveData.ReadBool("markConflicts");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        InitSave();
    }
}
