using System.Text;

namespace Ragbox.Engine;

/// <summary>The body of a web request's answer.</summary>
public sealed class DownloadHandler
{
    internal DownloadHandler(byte[] data) => this.data = data;

    public byte[] data { get; }

    /// <summary>The body read as UTF-8 text.</summary>
    public string text => Encoding.UTF8.GetString(data);
}
