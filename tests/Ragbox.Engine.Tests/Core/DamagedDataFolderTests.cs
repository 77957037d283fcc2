/*
 * Checks that the engine keeps working when its data folder holds damaged or unwritable files. The
 * tests with a host plant a file in a fresh temporary folder first and create the host afterwards,
 * because it takes up the folder when it is made. Results are then read through the static Debug
 * and PlayerPrefs calls.
 */
namespace Ragbox.Engine.Tests.Core;

public sealed class DamagedDataFolderTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ragbox-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedDataFolderTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The log file is closed before its folder is deleted, so no handle stays open on a file that
    /// is going away.
    /// </summary>
    public void Dispose()
    {
        Debug.CloseLogFile();
        Directory.Delete(_folder, true);
    }

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Data", name);

    [Fact]
    public void A_full_disk_under_the_log_file_never_stops_the_log()
    {
        // On Linux /dev/full can be opened, but writing to it fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(_folder, "log.txt"), "/dev/full");
        using var host = new HeadlessHost(_folder);
        var heard = 0;
        Action<string, string, LogType> listen = (_, _, _) => heard++;
        Application.logMessageReceivedThreaded += listen;
        for (var i = 0; i < 3; i++)
        {
            Debug.Log(new string('x', 5000));
            Debug.LogWarning("still going " + i);
        }
        // The event is static, so the listener is taken off again. Three rounds of two lines make
        // six calls.
        Application.logMessageReceivedThreaded -= listen;
        Assert.Equal(6, heard);
    }

    [Fact]
    public void One_wrong_typed_preference_is_dropped_and_the_others_are_kept_through_the_next_write()
    {
        File.Copy(Fixture("prefs_one_wrong_type.json"), Path.Combine(_folder, "prefs.json"));
        using var host = new HeadlessHost(_folder);
        Assert.Equal("adult", PlayerPrefs.GetString("age_group"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("f"));
        Assert.False(PlayerPrefs.HasKey("volume"));
        Assert.False(PlayerPrefs.HasKey("broken"));

        // The file is read right after the set with no save call between, so SetInt itself must
        // write. Values are stored as text with a type letter in front, as in i:3.
        PlayerPrefs.SetInt("n", 3);
        var written = File.ReadAllText(Path.Combine(_folder, "prefs.json"));
        Assert.Contains("\"age_group\":\"s:adult\"", written);
        Assert.Contains("\"f\":\"f:0.25\"", written);
        Assert.Contains("\"n\":\"i:3\"", written);
    }

    /// <summary>
    /// An array, a bare string and an object cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("[\"s:adult\"]")]
    [InlineData("\"s:adult\"")]
    [InlineData("{\"age_group\": ")]
    public void Preferences_that_are_not_an_object_start_empty(string text)
    {
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), text);
        using var host = new HeadlessHost(_folder);
        Assert.Equal("none", PlayerPrefs.GetString("age_group", "none"));
    }

    [Fact]
    public void A_folder_is_synced_and_a_missing_one_is_reported()
    {
        var sync = new Raylib.PosixFolderSync();
        Assert.True(sync.Flush(_folder));
        Assert.False(sync.Flush(Path.Combine(_folder, "missing")));
    }
}
