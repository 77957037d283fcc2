/*
 * Checks the text form in which worlds are shared: a header, an MD5 digest and a Base64 payload,
 * separated by bars. Most tests take a good code from Code(), change one part of it and look at
 * the verdict of TryRead, which also hands out the decoded bytes. ReadWorld goes one step further
 * and turns those bytes into a world, or gives null.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ragbox.Engine;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

public class ShareCodeTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shared by the tests, which only read it; a change here would reach all of them.
    /// </summary>
    static readonly WorldData s_world = new("A", 0) { blocks = { new BlockData("TNT", new Vector3(1.5f, 0f, -2.25f), Quaternion.identity) } };

    static string Code() => ShareCode.Create(CompactSerializer.SerializeToGzip(s_world, WorldBytes.IndexByName));

    [Fact]
    public void A_code_is_the_header_a_lower_case_digest_and_base64()
    {
        var compressed = CompactSerializer.SerializeToGzip(s_world, WorldBytes.IndexByName);
        var code = ShareCode.Create(compressed);

        Assert.Matches(new Regex("^CWS1\\|[0-9a-f]{32}\\|[A-Za-z0-9+/]+=*$"), code);
        // Splitting is unambiguous because neither hex digits nor Base64 contain a bar.
        Assert.Equal(Convert.ToBase64String(compressed), code.Split('|')[2]);
        Assert.Equal(ShareCode.ComputeMD5Hex(compressed), code.Split('|')[1]);
    }

    [Fact]
    public void The_digest_is_the_md5_of_the_bytes()
    {
        // Well-known MD5 values for no bytes and for "abc", so the digest is checked against the
        // standard and not against itself.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", ShareCode.ComputeMD5Hex(Array.Empty<byte>()));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ShareCode.ComputeMD5Hex("abc"u8.ToArray()));
    }

    [Fact]
    public void A_code_reads_back_to_its_world()
    {
        var world = ShareCode.ReadWorld(Code(), WorldBytes.Names)!;

        Assert.Equal("A", world.worldName);
        Assert.Equal("TNT", Assert.Single(world.blocks).prefabName);
    }

    [Theory]
    [InlineData("  {0}  ")]
    [InlineData("\r\n\t{0}\r\n")]
    [InlineData("{0}\n")]
    public void White_space_around_a_code_is_ignored(string around)
    {
        Assert.Equal(ShareCodeCheck.Valid, ShareCode.TryRead(string.Format(CultureInfo.InvariantCulture, around, Code()), out _));
    }

    [Fact]
    public void An_upper_case_digest_is_accepted()
    {
        var parts = Code().Split('|');

        // Only the digest is put in upper case; the header is case-sensitive, as the "cws1" case
        // below shows.
        var check = ShareCode.TryRead($"{parts[0]}|{parts[1].ToUpperInvariant()}|{parts[2]}", out var compressed);

        Assert.Equal(ShareCodeCheck.Valid, check);
        Assert.Equal(Convert.FromBase64String(parts[2]), compressed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(31)]
    public void A_digest_with_one_changed_digit_is_rejected(int digit)
    {
        var parts = Code().Split('|');
        var digest = parts[1].ToCharArray();
        // Puts in another valid hex digit, so the text keeps its form and only the comparison can
        // fail. The positions are the first, an inner one and the last of 32.
        digest[digit] = digest[digit] == '0' ? '1' : '0';

        Assert.Equal(ShareCodeCheck.DigestMismatch, ShareCode.TryRead($"{parts[0]}|{new string(digest)}|{parts[2]}", out var compressed));
        // A refused code hands out an empty array, not the bytes that failed the check.
        Assert.Empty(compressed);
        Assert.Null(ShareCode.ReadWorld($"{parts[0]}|{new string(digest)}|{parts[2]}", WorldBytes.Names));
    }

    [Fact]
    public void A_changed_payload_is_rejected_by_the_digest()
    {
        var parts = Code().Split('|');
        var payload = parts[2].ToCharArray();
        // Another Base64 letter keeps the payload decodable, so the digest has to catch it.
        // Character 20 opens the sixth group of four and holds the top six bits of byte 15.
        payload[20] = payload[20] == 'A' ? 'B' : 'A';

        Assert.Equal(ShareCodeCheck.DigestMismatch, ShareCode.TryRead($"{parts[0]}|{parts[1]}|{new string(payload)}", out _));
    }

    [Theory]
    [InlineData(null, ShareCodeCheck.NotShareCode)]
    [InlineData("", ShareCodeCheck.NotShareCode)]
    [InlineData("   ", ShareCodeCheck.NotShareCode)]
    [InlineData("CWS2|d41d8cd98f00b204e9800998ecf8427e|AAAA", ShareCodeCheck.NotShareCode)]
    [InlineData("cws1|d41d8cd98f00b204e9800998ecf8427e|AAAA", ShareCodeCheck.NotShareCode)]
    [InlineData("CWS1d41d8cd98f00b204e9800998ecf8427e|AAAA", ShareCodeCheck.NotShareCode)]
    [InlineData("CWS1|d41d8cd98f00b204e9800998ecf8427e", ShareCodeCheck.NotShareCode)]
    [InlineData("CWS1|d41d8cd98f00b204e9800998ecf8427e|", ShareCodeCheck.NotShareCode)]
    [InlineData("CWS1|d41d8cd98f00b204e9800998ecf8427e|not base64!", ShareCodeCheck.NotBase64)]
    [InlineData("CWS1|d41d8cd98f00b204e9800998ecf8427e|AA|AA", ShareCodeCheck.NotBase64)]
    [InlineData("CWS1|d41d8|AAAA", ShareCodeCheck.DigestMismatch)]
    [InlineData("CWS1||AAAA", ShareCodeCheck.DigestMismatch)]
    public void Texts_that_are_not_valid_codes_are_rejected(string? text, ShareCodeCheck expected)
    {
        // A digest of the wrong length, even an empty one, counts as a mismatch and not as a wrong
        // format. A third bar belongs to the payload, which makes "AA|AA" bad Base64.
        Assert.Equal(expected, ShareCode.TryRead(text, out var compressed));
        Assert.Empty(compressed);
    }

    [Fact]
    public void An_overlong_text_is_rejected_before_it_is_decoded()
    {
        // The part before the payload has 5 + 32 + 1 = 38 characters, so the text is 38 over the
        // limit.
        var text = "CWS1|d41d8cd98f00b204e9800998ecf8427e|" + new string('A', ShareCode.MAX_LENGTH);
        // Read after the long text is built, so only what TryRead allocates counts. Decoding such
        // a payload would need far more than the 1024 bytes allowed.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(ShareCodeCheck.TooLong, ShareCode.TryRead(text, out _));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024);
    }

    [Fact]
    public void A_valid_code_whose_record_does_not_read_gives_none()
    {
        // Five bytes that are no gzip data. Create doesn't look at the content, so the digest fits
        // and TryRead accepts the code; ReadWorld then returns null instead of throwing.
        var garbage = new byte[] { 1, 2, 3, 4, 5 };

        Assert.Equal(ShareCodeCheck.Valid, ShareCode.TryRead(ShareCode.Create(garbage), out _));
        Assert.Null(ShareCode.ReadWorld(ShareCode.Create(garbage), WorldBytes.Names));
    }
}
