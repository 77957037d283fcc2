namespace Ragbox.Engine.Tests.Window;

/// <summary>A test that needs a display; reported as skipped, with the reason, when none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    string? _tool;

    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = "Window test skipped: " + reason + ".";
    }

    /// <summary>A program the test also needs (in /usr/bin); the test is skipped without it.</summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            if (Skip is null && value is not null && !File.Exists(Path.Combine("/usr/bin", value)))
                Skip = $"Window test skipped: {value} is not installed.";
        }
    }
}
