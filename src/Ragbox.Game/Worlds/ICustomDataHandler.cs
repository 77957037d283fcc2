namespace Ragbox.Game.Worlds;

/// <summary>
/// A placed object with state of its own beyond template, position and rotation. The saver calls
/// <see cref="CollectCustomData"/> when it captures the scene and <see cref="ApplyCustomData"/>
/// after it has re-created the object from a record.
/// </summary>
public interface ICustomDataHandler
{
    /// <summary>Writes this object's state into the record through <see cref="BlockData.SetCustomData{T}"/>.</summary>
    void CollectCustomData(BlockData blockData);

    /// <summary>Reads the state back through <see cref="BlockData.GetCustomData{T}"/> and applies it.</summary>
    void ApplyCustomData(BlockData blockData);
}
