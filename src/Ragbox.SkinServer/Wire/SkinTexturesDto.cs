/*
 * Shapes the stored textures of a skin into JSON with one named field per body part instead of a
 * list.
 */
using System.Text.Json.Serialization;
using Ragbox.SkinServer.Storage;

namespace Ragbox.SkinServer.Wire;

/// <summary>The six textures of one published skin, as the game reads them.</summary>
public sealed record SkinTexturesDto(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("headBase64")] string HeadBase64,
    [property: JsonPropertyName("bodyBase64")] string BodyBase64,
    [property: JsonPropertyName("rightArmBase64")] string RightArmBase64,
    [property: JsonPropertyName("leftArmBase64")] string LeftArmBase64,
    [property: JsonPropertyName("rightLegBase64")] string RightLegBase64,
    [property: JsonPropertyName("leftLegBase64")] string LeftLegBase64,
    [property: JsonPropertyName("updatedAt")] string UpdatedAt)
{
    /// <summary>
    /// The position in the list alone decides the field, so the order must match the stores: 2 is
    /// the right arm, 3 the left. A list shorter than six throws.
    /// </summary>
    public static SkinTexturesDto From(SkinTextures t) =>
        new(t.Id, t.Base64[0], t.Base64[1], t.Base64[2], t.Base64[3], t.Base64[4], t.Base64[5], WireTime.Format(t.UpdatedAt));
}
