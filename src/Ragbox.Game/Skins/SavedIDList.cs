namespace Ragbox.Game.Skins;

/// <summary>The ids of every stored skin, in the order they were first saved.</summary>
[Serializable]
public class SavedIDList
{
    public List<string> ids = new();
}
