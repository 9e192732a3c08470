using Engine.Json;

namespace Wrenfield;

/// <summary>A record of a settings file: it names each of its fields to the reader, which fills those the file holds.</summary>
internal interface ISettingsRecord
{
    void ReadFields(JsonNode record, SettingsRecordReader fields);
}
