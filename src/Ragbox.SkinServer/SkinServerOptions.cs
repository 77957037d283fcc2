namespace Ragbox.SkinServer;

/// <summary>Settings of the skin server, read from the "SkinServer" section of the configuration.</summary>
public sealed class SkinServerOptions
{
    public const string SectionName = "SkinServer";

    /// <summary>The SQLite file; empty means "skins.db" in the user's data folder.</summary>
    public string DatabasePath { get; set; } = string.Empty;

    /// <summary>When set, skins are kept in this PostgreSQL database instead of the SQLite file.</summary>
    public string PostgresConnectionString { get; set; } = string.Empty;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>Most skins one list or search answer carries, newest first.</summary>
    public int MaxListCount { get; set; } = 1000;

    /// <summary>Publishes one address may make per rate window.</summary>
    public int PublishPermitsPerWindow { get; set; } = 10;

    /// <summary>Download counts one address may ask for per rate window.</summary>
    public int DownloadPermitsPerWindow { get; set; } = 60;

    public int RateWindowSeconds { get; set; } = 60;

    /// <summary>Least rate a request body must keep, in bytes per second, once the grace period is over.</summary>
    public double MinBodyBytesPerSecond { get; set; } = 240;

    /// <summary>Seconds a request body may take before its rate is measured; the server takes at least 1.5.</summary>
    public double BodyGraceSeconds { get; set; } = 5;

    public string ResolveDatabasePath()
    {
        if (!string.IsNullOrWhiteSpace(DatabasePath))
        {
            var path = Path.GetFullPath(DatabasePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return path;
        }
        var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "ragbox-skinserver");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "skins.db");
    }
}
