namespace Engine.Json;

/// <summary>A record that can be read from a JSON object; implemented by the generated code of a [JsonRecordType] class.</summary>
public interface IJsonRecord<TSelf>
    where TSelf : IJsonRecord<TSelf>
{
    static abstract TSelf ReadJson(JsonNode node);
}
