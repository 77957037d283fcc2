/*
 * Carries one skin's publish data as plain serializable fields, with strings starting empty rather
 * than null.
 */
namespace Ragbox.Game.Skins;

/// <summary>The body of a publish request.</summary>
[Serializable]
public class PublishSkinRequest
{
    public string name = string.Empty;
    public int downloads;
    public int likes;
    public string createdAt = string.Empty;
    public string skinJson = string.Empty;
    public float fileSizeKB;
}
