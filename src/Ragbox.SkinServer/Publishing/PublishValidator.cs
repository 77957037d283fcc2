/*
 * Checks a publish request in two layers, since the body is a JSON object whose "skinJson" string
 * is itself a JSON document. Validate parses the outer object, extracts both strings through
 * TryGetText, then passes them to CheckName and CheckSkinJson, which return null for success or
 * the message for the client. The first failure ends the work, so cheap checks run before images
 * are decoded. Malformed input comes back as a failed PublishValidation, not as an exception.
 */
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
    /// <summary>
    /// Both bounds are inclusive and count UTF-16 units of the trimmed name, so an emoji outside
    /// the basic plane counts as two.
    /// </summary>
    public const int MinNameLength = 3;
    public const int MaxNameLength = 100;

    static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };
    /// <summary>
    /// The textures are public fields, which the serializer skips by default; without IncludeFields
    /// they would stay empty and the head would be reported missing.
    /// </summary>
    static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, MaxDepth = 16 };
    /// <summary>
    /// The second argument makes the encoder throw on a lone surrogate instead of silently
    /// replacing it, and TryGetText depends on that.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static PublishValidation Validate(ReadOnlyMemory<byte> body, DateTime now)
    {
        JsonDocument document;
        try
        {
            // The document reads from the body's memory without copying it, so the body must not
            // change until the document is disposed.
            document = JsonDocument.Parse(body, DocumentOptions);
        }
        catch (JsonException)
        {
            return PublishValidation.Fail("Request body is not valid JSON");
        }
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws on anything but an object, so this test has to come first.
            if (root.ValueKind != JsonValueKind.Object) return PublishValidation.Fail("Request body must be a JSON object");
            if (!root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
                return PublishValidation.Fail("Skin name is required");
            if (!root.TryGetProperty("skinJson", out var jsonElement) || jsonElement.ValueKind != JsonValueKind.String)
                return PublishValidation.Fail("Skin JSON is required");

            if (!TryGetText(nameElement, out var givenName)) return PublishValidation.Fail("Skin name is not valid text");
            if (!TryGetText(jsonElement, out var skinJson)) return PublishValidation.Fail("Skin JSON is not valid text");

            // Trimming comes before the length check, so "  ab  " counts as 2 characters and is
            // refused.
            var nameError = CheckName(givenName.Trim(), out var name);
            if (nameError is not null) return PublishValidation.Fail(nameError);

            var texturesError = CheckSkinJson(skinJson, out var textures);
            if (texturesError is not null) return PublishValidation.Fail(texturesError);

            // The factor is 1/1024 and is applied to characters of the skin JSON as sent: 204800
            // characters give 200.
            return PublishValidation.Ok(new NewSkin(name, textures, skinJson.Length * 0.0009765625, now));
        }
    }

    /// <summary>
    /// The string's text, or false when it holds invalid UTF-8 or an escaped lone surrogate: the parser
    /// lets both through and only refuses them when the text is asked for.
    /// </summary>
    static bool TryGetText(JsonElement element, out string text)
    {
        text = string.Empty;
        try
        {
            text = element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        try
        {
            // The count is thrown away; only the exception for text that cannot be encoded
            // matters.
            StrictUtf8.GetByteCount(text);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    static string? CheckName(string name, out string checkedName)
    {
        checkedName = name;
        if (name.Length < MinNameLength || name.Length > MaxNameLength)
            return $"Skin name must be {MinNameLength} to {MaxNameLength} characters";
        foreach (var c in name)
            if (char.IsControl(c)) return "Skin name must not contain control characters";
        return null;
    }

    static string? CheckSkinJson(string skinJson, out string[] textures)
    {
        textures = [];
        SavedSkinRecord? record;
        try
        {
            // Requiring an opening brace turns null, arrays and bare values into the same refusal
            // as broken JSON.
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
            // Parts and Textures are paired by index, so their orders must agree. The size check
            // would not reveal swapped arms or legs, as all four use 32x72 atlases; the head needs
            // 64x48 and the body 64x72.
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
            if (!PngImage.LooksLikePng(png)) return $"The {part.Name} texture is not a PNG image";
            if (!PngImage.IsPngOfSize(png, part.AtlasWidth, part.AtlasHeight))
                return $"The {part.Name} texture must be a {part.AtlasWidth}x{part.AtlasHeight} PNG image";
            // Encoding the bytes again drops white space that the Base64 decoder tolerates, so the
            // stored text has one standard form.
            textures[i] = Convert.ToBase64String(png);
        }
        return null;
    }
}
