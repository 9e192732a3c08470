namespace Engine.Json;

/// <summary>What a <see cref="JsonNode"/> holds. <see cref="Missing"/> stands for a key or index that is not there.</summary>
public enum JsonNodeKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
    Missing,
}
