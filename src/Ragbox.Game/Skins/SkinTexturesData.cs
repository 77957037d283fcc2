namespace Ragbox.Game.Skins;

/// <summary>The six textures of one published skin, each a PNG image as standard Base64, in skin order.</summary>
[Serializable]
public class SkinTexturesData
{
    public int id;
    public string headBase64 = string.Empty;
    public string bodyBase64 = string.Empty;
    public string rightArmBase64 = string.Empty;
    public string leftArmBase64 = string.Empty;
    public string rightLegBase64 = string.Empty;
    public string leftLegBase64 = string.Empty;
    public string updatedAt = string.Empty;
}
