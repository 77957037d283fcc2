namespace Ragbox.Game.Skins;

/// <summary>Holds a list answer of the skin server, which arrives as a bare JSON array.</summary>
[Serializable]
public class SkinListWrapper
{
    public SkinData[]? skins;
}
