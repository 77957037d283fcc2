/*
 * Checks how the six faces of a box-shaped body part are laid out in one texture and sampled by
 * its mesh, and what the character catalogue offers. The layout tests all use a part of 8 by 24 by
 * 4 pixels, so a mix-up of width, height and depth shows in the expected numbers. They approach
 * the same atlas from three sides: the rectangle of a face, the place of a single pixel, and the
 * UVs of the built mesh. xUnit makes a new instance for each test, so each one runs in its own
 * CharacterScene, which Dispose closes.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Tests.Characters;

public class PartAtlasTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_part_of_w_h_d_has_a_4w_by_3h_atlas_with_the_faces_in_a_cross()
    {
        var atlas = new PartAtlas(8, 24, 4);
        // The grid has cells of W by H, so the size is 4 × 8 = 32 by 3 × 24 = 72. Side faces fill
        // only 4 of the 8 columns of their cell, and top and bottom only 4 of the 24 rows.
        Assert.Equal(32, atlas.Texture.width);
        Assert.Equal(72, atlas.Texture.height);
        Assert.Equal(new RectInt(8, 24, 8, 24), atlas.RectOf(PartFace.Front));
        Assert.Equal(new RectInt(24, 24, 8, 24), atlas.RectOf(PartFace.Back));
        Assert.Equal(new RectInt(0, 24, 4, 24), atlas.RectOf(PartFace.Left));
        Assert.Equal(new RectInt(16, 24, 4, 24), atlas.RectOf(PartFace.Right));
        Assert.Equal(new RectInt(8, 48, 8, 4), atlas.RectOf(PartFace.Top));
        Assert.Equal(new RectInt(8, 0, 8, 4), atlas.RectOf(PartFace.Bottom));
    }

    /// <summary>
    /// Face pixels as seen from outside land where the 3D-pixel table puts them: the front's column
    /// seen leftmost is the box's x = W − 1, the left side's is z = D − 1, the top's bottom row is z = 0.
    /// </summary>
    [Theory]
    [InlineData(PartFace.Front, 0, 0, 15, 24)]
    [InlineData(PartFace.Back, 0, 0, 31, 24)]
    [InlineData(PartFace.Left, 0, 0, 0, 24)]
    [InlineData(PartFace.Right, 3, 5, 19, 29)]
    [InlineData(PartFace.Top, 0, 0, 15, 51)]
    [InlineData(PartFace.Bottom, 2, 1, 13, 1)]
    public void Face_pixels_map_to_the_atlas_as_the_3d_pixel_table_says(PartFace face, int c, int r, int x, int y) =>
        Assert.Equal((x, y), new PartAtlas(8, 24, 4).AtlasPixel(face, c, r));

    [Fact]
    public void Every_vertex_samples_the_rectangle_of_the_face_its_normal_points_to()
    {
        var atlas = new PartAtlas(8, 24, 4);
        var mesh = atlas.BuildMesh(new Vector3(0.25f, 0.75f, 0.125f));
        var normals = mesh.normals;
        var uv = mesh.uv;
        for (var i = 0; i < uv.Length; i++)
        {
            var n = normals[i];
            // The 0.5 threshold tells an axis-aligned normal's ±1 from its zeros. Bottom is the
            // fallback, so a normal that matches no other test is checked against the bottom
            // rectangle.
            var face = n.z > 0.5f ? PartFace.Front : n.z < -0.5f ? PartFace.Back : n.x < -0.5f ? PartFace.Left
                : n.x > 0.5f ? PartFace.Right : n.y > 0.5f ? PartFace.Top : PartFace.Bottom;
            var rect = atlas.RectOf(face);
            // UVs run from 0 to 1 over the whole texture, so scaling by 32 and 72 gives pixels
            // again. A front vertex, for example, must land within 8 to 16 across and 24 to 48 up;
            // the small margin absorbs float rounding at the edges.
            var px = uv[i].x * atlas.Texture.width;
            var py = uv[i].y * atlas.Texture.height;
            Assert.InRange(px, rect.x - 1e-3f, rect.x + rect.width + 1e-3f);
            Assert.InRange(py, rect.y - 1e-3f, rect.y + rect.height + 1e-3f);
        }
    }

    [Fact]
    public void The_catalogue_lists_five_characters_one_enemy_and_twelve_armour_pieces_with_icons()
    {
        var characters = CharacterCatalogue.Characters();
        var enemies = CharacterCatalogue.Enemies();
        var armour = CharacterCatalogue.Armor();

        Assert.Equal(["Noob", "Alex", "Farmer", "Zendro", "Golem"], characters.Select(e => e.Template.name));
        Assert.All(characters, e => Assert.Equal(ItemType.Character, e.Type));
        Assert.Equal("Zombie", Assert.Single(enemies).Template.name);
        Assert.Equal(ItemType.Enemy, enemies[0].Type);
        // The layer is read from the object that carries Balance3D, not from the template's root,
        // and true lets the search reach inactive objects.
        Assert.Equal(GameLayers.Enemy, enemies[0].Template.GetComponentInChildren<Balance3D>(true)!.gameObject.layer);
        Assert.Equal(12, armour.Count);
        Assert.Contains(armour, e => e.Template.name == "GoldChestplate");
        Assert.All(armour, e => Assert.NotNull(e.Template.GetComponent<ArmorItem>()));
        Assert.All(characters.Concat(enemies).Concat(armour), e =>
        {
            Assert.Equal(64, e.Icon.width);
            // One pixel that is more than half opaque is enough to tell a drawn icon from an empty
            // picture.
            Assert.Contains(e.Icon.GetPixels(), p => p.a > 0.5f);
        });
    }
}
