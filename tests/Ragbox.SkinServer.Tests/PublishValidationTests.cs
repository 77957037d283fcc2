/*
 * Checks what the skin server accepts when a skin is published: name length and characters, the
 * shape of the JSON, the textures and the total body size. Most tests spoil one thing in an
 * otherwise valid body built by SkinFixtures, so that the refusal can be traced to it. Refusals
 * mostly go through AssertShortErrorAsync, which holds the common rule for error replies. The
 * server is shared by the class, so names that must not be stored are searched for by name.
 */
using System.Net;
using System.Text;
using Ragbox.Shared;

namespace Ragbox.SkinServer.Tests;

public sealed class PublishValidationTests : IClassFixture<ServerFixture>, IDisposable
{
    readonly SkinApi _api;

    public PublishValidationTests(ServerFixture fixture) => _api = new SkinApi(fixture.Server.Address);

    public void Dispose() => _api.Dispose();

    /// <summary>
    /// Takes the values on both sides of each limit: 2 and 101 fail, 3 and 100 pass.
    /// </summary>
    [Theory]
    [InlineData(2, HttpStatusCode.BadRequest)]
    [InlineData(3, HttpStatusCode.Created)]
    [InlineData(100, HttpStatusCode.Created)]
    [InlineData(101, HttpStatusCode.BadRequest)]
    public async Task Name_length_is_three_to_one_hundred(int length, HttpStatusCode expected)
    {
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody(new string('n', length)));
        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task Name_is_trimmed_before_it_is_measured_and_stored()
    {
        // Six characters as sent but two once trimmed, so measuring before trimming would wrongly
        // accept it.
        using var tooShort = await _api.PublishAsync(SkinFixtures.PublishBody("  ab  "));
        Assert.Equal(HttpStatusCode.BadRequest, tooShort.StatusCode);

        var created = await _api.PublishOkAsync("   Trimmed Name \t");
        Assert.Equal("Trimmed Name", created.GetProperty("name").GetString());
    }

    /// <summary>
    /// The control characters stand inside the name because trimming could remove a line break at
    /// either end.
    /// </summary>
    [Theory]
    [InlineData("bad\u0007name")]
    [InlineData("line\nbreak")]
    [InlineData("nul\u0000char")]
    public async Task Name_with_control_characters_is_refused(string name)
    {
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody(name));
        await AssertShortErrorAsync(response);
    }

    /// <summary>
    /// Must stay public and static for MemberData to find it.
    /// </summary>
    public static TheoryData<string> MalformedBodies()
    {
        var textures = SkinFixtures.ValidTextures();
        // Clones the valid set before changing one slot, so each body has a single bad texture and
        // the cases do not affect each other.
        string With(int index, string value)
        {
            var copy = (string[])textures.Clone();
            copy[index] = value;
            return SkinFixtures.PublishBody("Valid name", SkinFixtures.SkinJson(copy));
        }
        var head = BodyPartAtlas.Parts[0];
        // The cases go from the outside in: bodies that are not a usable JSON object, then skin
        // JSON that is not a full record, then single textures that are empty, not Base64, not
        // PNG, of a size taken from another part, or cut after 40 bytes.
        return new TheoryData<string>
        {
            "",
            "not json at all",
            "[1, 2, 3]",
            "{\"name\": \"Valid name\"",
            "{\"name\": \"Valid name\"}",
            "{\"name\": 42, \"skinJson\": \"{}\"}",
            "{\"skinJson\": \"{}\"}",
            SkinFixtures.PublishBody("Valid name", "not a record"),
            SkinFixtures.PublishBody("Valid name", "[]"),
            SkinFixtures.PublishBody("Valid name", "{\"slotId\": \"one\"}"),
            SkinFixtures.PublishBody("Valid name", "{}"),
            With(0, ""),
            With(1, "@@@ not base64 @@@"),
            With(2, Convert.ToBase64String(Encoding.ASCII.GetBytes("GIF89a plainly not a PNG image at all"))),
            With(3, Convert.ToBase64String(SkinFixtures.Png(head.AtlasWidth + 1, head.AtlasHeight))),
            With(0, Convert.ToBase64String(SkinFixtures.Png(BodyPartAtlas.Parts[1].AtlasWidth, BodyPartAtlas.Parts[1].AtlasHeight))),
            With(4, Convert.ToBase64String(SkinFixtures.Png(BodyPartAtlas.Parts[4].AtlasWidth, BodyPartAtlas.Parts[4].AtlasHeight)[..40])),
        };
    }

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public async Task Malformed_bodies_and_bad_textures_get_a_short_json_error(string body)
    {
        using var response = await _api.PublishAsync(body);
        await AssertShortErrorAsync(response);
    }

    [Fact]
    public async Task A_png_with_damaged_image_data_is_refused()
    {
        var part = BodyPartAtlas.Parts[5];
        var png = SkinFixtures.Png(part.AtlasWidth, part.AtlasHeight);
        // The 8 signature bytes, the 25 of the header chunk and the 8 of the next chunk's length
        // and type make 41, so the file still opens as a PNG of the right size. The last 12 bytes
        // are the end chunk and stay whole too. XOR with a non-zero value changes every byte
        // between.
        for (var i = 41; i < png.Length - 12; i++) png[i] ^= 0x5A;
        var textures = SkinFixtures.ValidTextures();
        textures[5] = Convert.ToBase64String(png);
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody("Damaged", SkinFixtures.SkinJson(textures)));
        await AssertShortErrorAsync(response);
    }

    [Fact]
    public async Task An_oversized_body_is_refused()
    {
        // The 1,126,400 added spaces are legal after a JSON value, so the skin itself stays valid
        // and only its size can be at fault.
        var body = SkinFixtures.PublishBody("Huge skin", SkinFixtures.SkinJson() + new string(' ', 1100 * 1024));
        using var response = await _api.PublishAsync(body);
        await AssertShortErrorAsync(response);
    }

    [Fact]
    public async Task An_oversized_body_without_a_length_is_refused_as_it_arrives()
    {
        var bytes = Encoding.UTF8.GetBytes(SkinFixtures.PublishBody("Huge skin", SkinFixtures.SkinJson() + new string(' ', 1100 * 1024)));
        using var content = new StreamContent(new MemoryStream(bytes));
        content.Headers.ContentType = new("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/skins") { Content = content };
        // Chunked sending leaves out Content-Length, so the server cannot refuse by the header and
        // has to count while it reads. The expected status is 400, as for a body with a length.
        request.Headers.TransferEncodingChunked = true;
        using var response = await _api.Http.SendAsync(request);
        await AssertShortErrorAsync(response);
    }

    [Fact]
    public async Task Refused_skins_are_not_stored()
    {
        // Two characters are too few for a name. The request is awaited first, so the search would
        // see the skin had it been stored.
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody("zz"));
        var names = await _api.SearchNamesAsync("zz");
        Assert.Empty(names);
    }

    /// <summary>
    /// The rule for a refusal: status 400, under 200 characters in all, no exception text, and JSON
    /// with an error that is not blank. The body can be read twice because ReadAsStringAsync
    /// buffers it.
    /// </summary>
    static async Task AssertShortErrorAsync(HttpResponseMessage response)
    {
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(text.Length < 200, text);
        Assert.DoesNotContain("Exception", text);
        var error = (await SkinApi.JsonAsync(response)).GetProperty("error").GetString();
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
