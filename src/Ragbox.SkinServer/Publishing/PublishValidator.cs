using System.Text;
using System.Text.Json;
using Ragbox.Shared;
using Ragbox.SkinServer.Storage;

namespace Ragbox.SkinServer.Publishing;

/// <summary>
/// Turns a publish request body into a skin ready to store, or a short reason for refusing it. Only
/// the name and the skin JSON are taken from the client; counters, time and size are the server's.
/// </summary>
public static class PublishValidator
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 100;

    static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };
    static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, MaxDepth = 16 };
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static PublishValidation Validate(ReadOnlyMemory<byte> body, DateTime now)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, DocumentOptions);
        }
        catch (JsonException)
        {
            return PublishValidation.Fail("Request body is not valid JSON");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return PublishValidation.Fail("Request body must be a JSON object");
            if (!root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
                return PublishValidation.Fail("Skin name is required");
            if (!root.TryGetProperty("skinJson", out var jsonElement) || jsonElement.ValueKind != JsonValueKind.String)
                return PublishValidation.Fail("Skin JSON is required");

            var nameError = CheckName(nameElement.GetString()!.Trim(), out var name);
            if (nameError is not null) return PublishValidation.Fail(nameError);

            var skinJson = jsonElement.GetString()!;
            var texturesError = CheckSkinJson(skinJson, out var textures);
            if (texturesError is not null) return PublishValidation.Fail(texturesError);

            return PublishValidation.Ok(new NewSkin(name, textures, skinJson.Length * 0.0009765625, now));
        }
    }

    static string? CheckName(string name, out string checkedName)
    {
        checkedName = name;
        if (name.Length < MinNameLength || name.Length > MaxNameLength)
            return $"Skin name must be {MinNameLength} to {MaxNameLength} characters";
        foreach (var c in name)
            if (char.IsControl(c)) return "Skin name must not contain control characters";
        try
        {
            StrictUtf8.GetByteCount(name);
        }
        catch (EncoderFallbackException)
        {
            return "Skin name is not valid text";
        }
        return null;
    }

    static string? CheckSkinJson(string skinJson, out string[] textures)
    {
        textures = [];
        SavedSkinRecord? record;
        try
        {
            record = skinJson.TrimStart().StartsWith('{') ? JsonSerializer.Deserialize<SavedSkinRecord>(skinJson, RecordOptions) : null;
        }
        catch (JsonException)
        {
            record = null;
        }
        if (record is null) return "Skin JSON is not a saved skin record";

        var given = record.Textures;
        textures = new string[BodyPartAtlas.PartCount];
        for (var i = 0; i < BodyPartAtlas.PartCount; i++)
        {
            var part = BodyPartAtlas.Parts[i];
            var text = given[i];
            if (string.IsNullOrEmpty(text)) return $"The {part.Name} texture is missing";
            byte[] png;
            try
            {
                png = Convert.FromBase64String(text);
            }
            catch (FormatException)
            {
                return $"The {part.Name} texture is not Base64";
            }
            if (!PngImage.TryReadSize(png, out _, out _)) return $"The {part.Name} texture is not a PNG image";
            if (!PngImage.IsPngOfSize(png, part.AtlasWidth, part.AtlasHeight))
                return $"The {part.Name} texture must be a {part.AtlasWidth}x{part.AtlasHeight} PNG image";
            textures[i] = Convert.ToBase64String(png);
        }
        return null;
    }
}
