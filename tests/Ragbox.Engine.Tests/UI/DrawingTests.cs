/*
 * Checks the geometry the interface produces, at two levels. Draw runs a frame and fills the draw
 * list, whose vertices are in screen pixels and grouped into batches. GetMesh gives the mesh of a
 * single image in coordinates around its own centre, before it is placed on the screen. Elements
 * are anchored to the middle of a 1920 by 1080 screen, so an offset of zero lands on (960, 540).
 * Quads are stored as four vertices each, with the first and third at opposite corners.
 */
namespace Ragbox.Engine.Tests.UI;

public class DrawingTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Canvas _canvas;
    readonly UIDrawList _list = new();

    public DrawingTests() => _canvas = UiBuilder.Canvas();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame has to run before the list is filled, so that changes made by the test are taken
    /// in. The same list is used for repeated calls, and each fill replaces what was there.
    /// </summary>
    void Draw()
    {
        _host.Step();
        _host.Runtime.Overlays.Fill(_list);
    }

    /// <summary>
    /// The rectangle covers the whole texture; without a border argument the border is zero on
    /// every side.
    /// </summary>
    static Sprite TestSprite(int w, int h, Vector4 border = default) =>
        Sprite.Create(new Texture2D(w, h), new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, border);

    [Fact]
    public void Elements_draw_in_hierarchy_order_in_screen_pixels()
    {
        var back = UiBuilder.Element<Image>(_canvas, "Back", Vector2.zero, new Vector2(200f, 100f));
        back.color = Color.red;
        UiBuilder.Element<Image>(_canvas, "Front", new Vector2(10f, 0f), new Vector2(50f, 50f)).color = Color.blue;
        Draw();
        Assert.Equal(8, _list.Vertices.Count);
        // Half of 200 by 100 taken from the centre gives 960 - 100 = 860 and 540 - 50 = 490.
        // Vertices 0 to 3 belong to Back and 4 to 7 to Front, which is drawn later and so lies on
        // top.
        Assert.Equal(new Vector2(860f, 490f), _list.Vertices[0].position);
        Assert.Equal(new Vector2(1060f, 590f), _list.Vertices[2].position);
        Assert.Equal((Color32)Color.red, _list.Vertices[0].color);
        Assert.Equal((Color32)Color.blue, _list.Vertices[4].color);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_their_opacity()
    {
        var outer = UiBuilder.Rect(_canvas, "Outer", Vector2.zero, new Vector2(100f, 100f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiBuilder.Rect(outer, "Inner", Vector2.zero, new Vector2(100f, 100f));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UiBuilder.Element<Image>(inner, "Dot", Vector2.zero, new Vector2(10f, 10f));
        Draw();
        // 0.5 × 0.5 is 0.25, and 0.25 × 255 = 63.75 rounds to 64.
        Assert.Equal(64, _list.Vertices[0].color.a);
    }

    [Fact]
    public void Masks_clip_drawing_and_may_hide_their_own_graphic()
    {
        var viewport = UiBuilder.Element<Image>(_canvas, "Viewport", Vector2.zero, new Vector2(100f, 100f));
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        UiBuilder.Element<Image>(viewport, "Inside", Vector2.zero, new Vector2(300f, 20f));
        UiBuilder.Element<Image>(viewport, "FarAway", new Vector2(0f, 500f), new Vector2(20f, 20f));
        UiBuilder.Element<Image>(_canvas, "After", Vector2.zero, new Vector2(20f, 20f));
        Draw();
        var batches = _list.Batches;
        Assert.Equal(2, batches.Count);
        // The clip is the viewport itself, 100 by 100 around the centre, even though Inside is 300
        // wide.
        Assert.Equal(new Rect(910f, 490f, 100f, 100f), batches[0].clip);
        // Six indices are one quad, the one for Inside. The hidden mask graphic and FarAway, which
        // lies wholly outside the clip, add nothing.
        Assert.Equal(6, batches[0].indexCount);
        // After is a sibling of the viewport and not its child, so it needs a batch of its own
        // without a clip.
        Assert.Null(batches[1].clip);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_can_leave_the_centre_out()
    {
        var image = UiBuilder.Element<Image>(_canvas, "Panel", Vector2.zero, new Vector2(300f, 200f));
        image.sprite = TestSprite(32, 32, new Vector4(8f, 8f, 8f, 8f));
        image.type = Image.Type.Sliced;
        var mesh = image.GetMesh(1f);
        Assert.Equal(9, mesh.quadCount);
        Assert.Equal(new Vector2(-150f, -100f), mesh.Quads[0].position);
        // The first quad is a corner piece. It keeps the 8 pixel border unstretched, from -150 to
        // -142, and takes 8 / 32 = 0.25 of the texture.
        Assert.Equal(new Vector2(-142f, -92f), mesh.Quads[2].position);
        Assert.Equal(new Vector2(0.25f, 0.25f), mesh.Quads[2].uv);
        image.fillCenter = false;
        // Only the middle one of the nine pieces is left out.
        Assert.Equal(8, image.GetMesh(1f).quadCount);
    }

    [Fact]
    public void A_tiled_image_repeats_and_cuts_the_last_tile()
    {
        var image = UiBuilder.Element<Image>(_canvas, "Floor", Vector2.zero, new Vector2(250f, 100f));
        image.sprite = TestSprite(100, 100);
        image.type = Image.Type.Tiled;
        var mesh = image.GetMesh(1f);
        // A width of 250 holds two full tiles of 100 and one of 50. Vertex 10 is the far corner of
        // the third quad (8 to 11), and its u stops at 50 / 100 = 0.5, so the last tile is cut and
        // not squeezed.
        Assert.Equal(3, mesh.quadCount);
        Assert.Equal(0.5f, mesh.Quads[10].uv.x, 4);
    }

    /// <summary>
    /// Adds up both lists of a mesh, since a fill may produce triangles, quads or both. Pieces that
    /// overlap would count twice and make the sum too large.
    /// </summary>
    static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Triangles.Count; i += 3)
        {
            var a = mesh.Triangles[i].position;
            var b = mesh.Triangles[i + 1].position;
            var c = mesh.Triangles[i + 2].position;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the winding irrelevant.
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2f;
        }
        // Quads are taken as upright rectangles, so two opposite corners are enough.
        for (var i = 0; i < mesh.Quads.Count; i += 4)
            area += (mesh.Quads[i + 2].position.x - mesh.Quads[i].position.x) * (mesh.Quads[i + 2].position.y - mesh.Quads[i].position.y);
        return area;
    }

    [Theory]
    [InlineData(Image.FillMethod.Radial360, 0.625f)]
    [InlineData(Image.FillMethod.Radial360, 0.875f)]
    [InlineData(Image.FillMethod.Radial180, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 1f)]
    [InlineData(Image.FillMethod.Horizontal, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 0.6f)]
    public void Fills_cover_the_share_of_the_rectangle_they_are_asked_for(Image.FillMethod method, float amount)
    {
        var image = UiBuilder.Element<Image>(_canvas, "Timer", Vector2.zero, new Vector2(100f, 100f));
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        // A radial fill of a square covers area in proportion to its angle at whole eighths; the cases keep to those.
        Assert.Equal(10000f * amount, Area(image.GetMesh(1f)), 0);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = UiBuilder.Element<Image>(_canvas, "Icon", Vector2.zero, new Vector2(200f, 100f));
        image.sprite = TestSprite(50, 50);
        image.preserveAspect = true;
        var mesh = image.GetMesh(1f);
        // A square sprite in a 200 by 100 rectangle is limited by the height. It becomes 100 by
        // 100 and is centred, reaching from -50 to 50 both ways.
        Assert.Equal(new Vector2(-50f, -50f), mesh.Quads[0].position);
        Assert.Equal(new Vector2(50f, 50f), mesh.Quads[2].position);
    }

    [Fact]
    public void Nothing_is_rebuilt_while_nothing_changes_and_a_move_needs_no_rebuild()
    {
        var image = UiBuilder.Element<Image>(_canvas, "Still", Vector2.zero, new Vector2(10f, 10f));
        Draw();
        var mesh = image.GetMesh(1f);
        var first = mesh.Quads[0];
        image.rectTransform.anchoredPosition = new Vector2(100f, 0f);
        Draw();
        // The very same mesh object must come back after the move, with its local positions
        // unchanged. Only the draw list shows the new place: 960 + 100 - 5 = 1055 for the left
        // edge.
        Assert.Same(mesh, image.GetMesh(1f));
        Assert.Equal(first.position, image.GetMesh(1f).Quads[0].position);
        Assert.Equal(1055f, _list.Vertices[0].position.x, 3);
    }
}
