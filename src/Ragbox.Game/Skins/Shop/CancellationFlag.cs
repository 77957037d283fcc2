namespace Ragbox.Game.Skins.Shop;

/// <summary>One flag that a late answer reads to know it is no longer wanted.</summary>
public sealed class CancellationFlag
{
    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}
