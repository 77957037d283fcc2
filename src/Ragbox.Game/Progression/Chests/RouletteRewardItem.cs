using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Progression.Chests;

/// <summary>One tile of the roulette strip: a picture and an amount.</summary>
public class RouletteRewardItem : MonoBehaviour
{
    public Image? iconImage;
    public Text? amountText;

    public void Setup(Sprite? icon, int amount)
    {
        if (iconImage != null) iconImage.sprite = icon;
        if (amountText != null) amountText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
