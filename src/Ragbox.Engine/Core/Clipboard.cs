namespace Ragbox.Engine;

/// <summary>The system clipboard when a window backend provides one, otherwise one local to the process.</summary>
public static class Clipboard
{
    static string s_local = string.Empty;

    /// <summary>Set by a window backend; null keeps the process-local clipboard.</summary>
    public static IClipboardBackend? Backend { get; set; }

    public static string text
    {
        get => Backend?.GetText() ?? s_local;
        set
        {
            value ??= string.Empty;
            if (Backend is not null) Backend.SetText(value);
            else s_local = value;
        }
    }
}

public interface IClipboardBackend
{
    string GetText();
    void SetText(string text);
}
