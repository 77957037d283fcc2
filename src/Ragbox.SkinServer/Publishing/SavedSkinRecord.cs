namespace Ragbox.SkinServer.Publishing;

/// <summary>The game's saved-skin record, as a published skin JSON carries it.</summary>
public sealed class SavedSkinRecord
{
    public string skinId = string.Empty;
    public int slotId;
    public string headBase64 = string.Empty;
    public string bodyBase64 = string.Empty;
    public string rightArmBase64 = string.Empty;
    public string leftArmBase64 = string.Empty;
    public string rightLegBase64 = string.Empty;
    public string leftLegBase64 = string.Empty;
    public string iconBase64 = string.Empty;
    public string saveDate = string.Empty;

    /// <summary>The six body-part textures in skin order.</summary>
    public string?[] Textures => [headBase64, bodyBase64, rightArmBase64, leftArmBase64, rightLegBase64, leftLegBase64];
}
