/*
 * Fills the server with skins by posting each one to the publish route, up to eight at a time. The
 * textures are encoded once and shared by all posts, so only the name differs between skins.
 */
using System.Text;
using System.Text.Json;
using Ragbox.Shared;
using Ragbox.SkinServer.Tests;
using StbImageWriteSharp;

namespace Ragbox.SkinLoad;

/// <summary>Publishes skins with real textures through the server's own publish route.</summary>
public static class Seeder
{
    static readonly string[] Words = ["Red", "Blue", "Ninja", "Кот", "Zombie", "Knight", "100%", "red+cat", "Робот", "Gold"];

    /// <summary>
    /// The words repeat every ten skins but the index keeps names distinct: 13 gives "Кот skin 13".
    /// </summary>
    public static string NameOf(int i) => $"{Words[i % Words.Length]} skin {i}";

    public static async Task SeedAsync(HttpClient http, int count)
    {
        var textures = BodyPartAtlas.Parts.Select(p => Png(p.AtlasWidth, p.AtlasHeight)).ToArray();
        var skinJson = SkinFixtures.SkinJson(textures, Png(100, 100));
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, ct) =>
        {
            // A refused post throws from EnsureSuccessStatusCode, which makes the whole seeding
            // fail.
            var body = JsonSerializer.Serialize(new { name = NameOf(i), downloads = 0, likes = 0, createdAt = "", skinJson, fileSizeKB = 0f });
            using var response = await http.PostAsync("/api/skins", new StringContent(body, Encoding.UTF8, "application/json"), ct);
            response.EnsureSuccessStatusCode();
        });
    }

    static string Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // A repeating byte pattern; OR with 3 keeps each value, alpha included, at 3 or more: i =
        // 2 gives 15.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 % 256 | 3);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return Convert.ToBase64String(stream.ToArray());
    }
}
