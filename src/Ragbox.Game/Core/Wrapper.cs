namespace Ragbox.Game.Core;

/// <summary>Holds one stored value, so every value text has the shape {"data":...}.</summary>
internal sealed class Wrapper<T>
{
    public T? data;
}
