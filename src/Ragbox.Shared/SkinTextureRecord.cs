using System.Text.Json.Serialization;

namespace Ragbox.Shared;

/// <summary>
/// The six body-part textures of a skin, each a PNG image as standard Base64, under the JSON names
/// the game, its save store and the skin server share.
/// </summary>
public class SkinTextureRecord
{
    public string headBase64 = string.Empty;
    public string bodyBase64 = string.Empty;
    public string rightArmBase64 = string.Empty;
    public string leftArmBase64 = string.Empty;
    public string rightLegBase64 = string.Empty;
    public string leftLegBase64 = string.Empty;

    /// <summary>The six textures in skin order (head, body, right arm, left arm, right leg, left leg).</summary>
    [JsonIgnore]
    public string?[] Textures => [headBase64, bodyBase64, rightArmBase64, leftArmBase64, rightLegBase64, leftLegBase64];
}
