namespace Ragbox.Game.Skins;

/// <summary>Which skin a slot holds; an empty id means none.</summary>
[Serializable]
public class SlotSaveData
{
    public string skinId = string.Empty;
    public int slotId;
}
