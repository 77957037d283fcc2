/*
 * Checks how LaunchOptions.Parse turns command-line arguments into typed options, and that it
 * refuses bad ones with an ArgumentException naming the flag.
 */
namespace Ragbox.Game.Tests.Launch;

public class LaunchOptionsTests
{
    [Fact]
    public void Flags_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--size", "800x600", "--touch", "--headless", "--frames", "12", "--script", "s.txt", "--dump-scene", "d.json" });
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Touch);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal("d.json", o.DumpScene);
        Assert.False(o.Dev);
        Assert.True(LaunchOptions.Parse(new[] { "--dev" }).Dev);
    }

    /// <summary>
    /// Covers a size without a height, a zero width, a negative or non-numeric count, a missing
    /// value and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", null)]
    [InlineData("--fly", null)]
    public void Bad_flags_are_refused_with_a_message(string flag, string? value)
    {
        // A null value means the flag stands last with nothing after it, so Parse gets a
        // one-element array.
        var args = value is null ? new[] { flag } : new[] { flag, value };
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.Contains(flag, e.Message);
    }
}
