namespace Wrenfield;

/// <summary>Something the save manager writes to its own JSON file in the save folder.</summary>
public interface ISaveable
{
    /// <summary>The file stem of the save file; unique among saveables.</summary>
    string SaveId { get; }

    /// <summary>Whether the save manager writes it.</summary>
    bool ShouldSave { get; set; }

    /// <summary>The state to write: dictionaries, lists, strings, characters, booleans and numbers.</summary>
    Dictionary<string, object> Save();
}
