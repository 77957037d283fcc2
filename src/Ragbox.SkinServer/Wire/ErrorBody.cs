using System.Text.Json.Serialization;

namespace Ragbox.SkinServer.Wire;

/// <summary>The body of every refusal: one short English sentence, never exception details.</summary>
public sealed record ErrorBody([property: JsonPropertyName("error")] string Error);
