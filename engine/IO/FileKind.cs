namespace Engine;

/// <summary>What a path names, as far as reading and writing the game's files cares.</summary>
public enum FileKind
{
    Missing = 0,
    Regular = 1,
    Directory = 2,
    SymbolicLink = 3,
    NamedPipe = 4,
    Device = 5,
    Socket = 6,
}
