namespace Ragbox.Engine;

/// <summary>Fills one frame of raw input: the window reads devices, a script plays recorded actions.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
