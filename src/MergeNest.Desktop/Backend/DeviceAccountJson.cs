using System.Text.Json.Serialization;

namespace MergeNest.Desktop.Backend;

/// <summary>The account file's text: strict, so a changed file reads as damaged rather than half.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(DeviceAccount))]
internal sealed partial class DeviceAccountJson : JsonSerializerContext;
