namespace Ragbox.Engine;

/// <summary>
/// A behaviour whose copies <see cref="Object.TryReuse"/> may hand out again in place of new ones.
/// Its serialized fields are checked against the template by the engine; what it learnt at run time
/// (caches, links to other objects) it forgets in <see cref="OnReused"/>, and its Start runs again in
/// the next frame, as a new copy's would. A behaviour with routines running is never reused.
/// </summary>
public interface IReusable
{
    /// <summary>Called once the copy stands where it is reused.</summary>
    void OnReused();
}
