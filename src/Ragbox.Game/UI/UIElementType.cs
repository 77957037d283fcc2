/*
 * Tells ButtonScale which component to fetch; any value but Button means Toggle.
 */
namespace Ragbox.Game.UI;

public enum UIElementType
{
    Button = 0,
    Toggle = 1,
}
