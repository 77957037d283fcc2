using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ragbox.Game.Skins;

/// <summary>
/// JSON of the skin records: public fields by name, in declaration order; unknown keys ignored.
/// Text is written as it stands (Base64 "+" and Cyrillic letters are not turned into \u escapes),
/// so sizes measured on the text match what is stored and sent.
/// </summary>
internal static class SkinJson
{
    public static readonly JsonSerializerOptions Compact = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    public static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
