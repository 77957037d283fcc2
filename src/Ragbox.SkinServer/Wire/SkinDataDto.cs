/*
 * Shapes a stored summary into the JSON object sent to the game, with names fixed by attributes,
 * so renaming a property here leaves the JSON unchanged.
 */
using System.Text.Json.Serialization;
using Ragbox.SkinServer.Storage;

namespace Ragbox.SkinServer.Wire;

/// <summary>The summary of one published skin, as the game reads it.</summary>
public sealed record SkinDataDto(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("downloads")] int Downloads,
    [property: JsonPropertyName("likes")] int Likes,
    [property: JsonPropertyName("createdAt")] string CreatedAt,
    [property: JsonPropertyName("fileSizeKB")] double FileSizeKB)
{
    /// <summary>
    /// Copies the values as they are, except the time, which WireTime turns into text.
    /// </summary>
    public static SkinDataDto From(SkinSummary s) => new(s.Id, s.Name, s.Downloads, s.Likes, WireTime.Format(s.CreatedAt), s.FileSizeKB);
}
