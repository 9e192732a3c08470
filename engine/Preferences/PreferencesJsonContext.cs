using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The preference file's serializer, generated at build time so that it needs no reflection.</summary>
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext;
