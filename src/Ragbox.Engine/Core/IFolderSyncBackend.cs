namespace Ragbox.Engine;

/// <summary>The platform's way of writing a folder's entries to disk.</summary>
public interface IFolderSyncBackend
{
    /// <summary>True when the folder's entries are on disk.</summary>
    bool Flush(string folder);
}
