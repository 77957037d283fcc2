using System.Text.Json;

namespace Ragbox.Game.Skins;

/// <summary>JSON of the skin records: public fields by name, in declaration order; unknown keys ignored.</summary>
internal static class SkinJson
{
    public static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    public static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };
}
