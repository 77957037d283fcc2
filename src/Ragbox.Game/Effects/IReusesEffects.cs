using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>A spawner that takes its spent effect objects back to use them again.</summary>
public interface IReusesEffects
{
    /// <summary>Takes back a spent object; false when the spawner is gone and the object should be destroyed.</summary>
    bool TakeBack(GameObject effect);
}
