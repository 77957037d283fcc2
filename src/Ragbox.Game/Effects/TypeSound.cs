namespace Ragbox.Game.Effects;

/// <summary>Which of the player's volumes scales a sound.</summary>
public enum TypeSound
{
    Sounds = 0,
    Music = 1,
}
