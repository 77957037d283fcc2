namespace Ragbox.Engine.Tests.Window;

/// <summary>A table of cases that needs a display; reported as skipped, with the reason, when none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = "Window test skipped: " + reason + ".";
    }
}
