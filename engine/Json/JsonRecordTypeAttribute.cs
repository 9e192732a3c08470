namespace Engine.Json;

/// <summary>
/// Marks a class that <see cref="JsonRecord.FromJson{T}"/> reads; its reader is generated at build
/// time (the class must be partial), together with those of the records its fields hold.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonRecordTypeAttribute : Attribute;
