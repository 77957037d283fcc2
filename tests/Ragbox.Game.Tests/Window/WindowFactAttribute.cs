namespace Ragbox.Game.Tests.Window;

/// <summary>A test that needs a display; reported as skipped, with the reason, when none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = "Window test skipped: " + reason + ".";
    }
}
