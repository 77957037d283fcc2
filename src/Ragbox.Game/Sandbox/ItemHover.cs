using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Shows the catalogue's name tag while the pointer rests on an entry.</summary>
public class ItemHover : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    public ItemButton? item;
    public ItemTooltip? tooltip;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (item is not null) tooltip?.Show(item);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (item is not null) tooltip?.Hide(item);
    }

    protected override void OnDisable()
    {
        if (item is not null) tooltip?.Hide(item);
    }
}
