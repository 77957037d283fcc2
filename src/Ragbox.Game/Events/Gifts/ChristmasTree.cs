using Ragbox.Engine;

namespace Ragbox.Game.Events.Gifts;

/// <summary>The tree of the New Year event, with its places for gifts underneath.</summary>
public class ChristmasTree : MonoBehaviour
{
    public List<Transform?> giftPlaces = new();
    public int nextPlaceIndex;

    public bool HasFreePlace => nextPlaceIndex < giftPlaces.Count;

    /// <summary>Sets the gift in the next free place; false when every place is taken.</summary>
    public bool PlaceGift(Gift gift)
    {
        if (!HasFreePlace) return false;
        var place = giftPlaces[nextPlaceIndex++];
        gift.transform.SetParent(place, false);
        gift.transform.localPosition = Vector3.zero;
        gift.transform.localRotation = Quaternion.identity;
        return true;
    }
}
