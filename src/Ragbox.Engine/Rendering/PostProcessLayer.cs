namespace Ragbox.Engine;

/// <summary>
/// Put on a camera: while enabled, the frame that camera draws gets the full-screen effect of
/// <see cref="PostProcessing"/>, as if <see cref="PostProcessing.enabled"/> were on.
/// </summary>
public sealed class PostProcessLayer : Behaviour
{
}
