namespace Ragbox.Engine;

/// <summary>A number of turns each frame; work that finds none left waits for a later frame.</summary>
public sealed class FrameAllowance(int perFrame)
{
    int _frame = -1;
    int _used;

    public int PerFrame { get; } = perFrame;

    /// <summary>Takes one of this frame's turns, or says there is none left.</summary>
    public bool TryTake()
    {
        if (_frame != Time.frameCount)
        {
            _frame = Time.frameCount;
            _used = 0;
        }
        if (_used >= PerFrame) return false;
        _used++;
        return true;
    }

    public void Reset()
    {
        _frame = -1;
        _used = 0;
    }
}
