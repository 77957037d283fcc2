/*
 * Checks that a canvas placed in the world is drawn, hit and scaled according to the camera's view
 * of it. The constructor builds the camera, the canvas and one image that fills it; each test then
 * steps a frame and fills a draw list to inspect the vertices. The expected screen points come
 * from the camera's own projection.
 */
namespace Ragbox.Engine.Tests.UI;

public class WorldCanvasTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Camera _camera;
    readonly Canvas _canvas;
    readonly Image _image;

    public WorldCanvasTests()
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 0f, -10f);
        _camera = eye.AddComponent<Camera>();
        _canvas = UiBuilder.Canvas("Sign");
        _canvas.renderMode = RenderMode.WorldSpace;
        _canvas.transform.position = new Vector3(2f, 1f, 0f);
        // At this scale the 100 unit canvas is one world unit wide, so around (2, 1) it reaches
        // its upper right corner at (2.5, 1.5).
        _canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        _canvas.GetComponent<RectTransform>()!.sizeDelta = new Vector2(100f, 100f);
        _image = UiBuilder.Element<Image>(_canvas, "Star", Vector2.zero, new Vector2(100f, 100f));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_world_canvas_draws_and_is_hit_where_the_camera_sees_it()
    {
        _host.Step();
        var list = new UIDrawList();
        _host.Runtime.Overlays.Fill(list);
        var centre = _camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        var corner = _camera.WorldToScreenPoint(new Vector3(2.5f, 1.5f, 0f));
        Assert.Equal(4, list.Vertices.Count);
        // The image is one quad, and its third vertex is the upper right corner.
        Assert.Equal(corner.x, list.Vertices[2].position.x, 1);
        Assert.Equal(corner.y, list.Vertices[2].position.y, 1);

        var hits = new List<RaycastResult>();
        UiBuilder.EventSystem().RaycastAll(new Vector2(centre.x, centre.y), hits);
        Assert.Single(hits);
        Assert.Equal(_image, hits[0].graphic);
        // Text is baked for the pixels a canvas unit covers there, rounded to quarter steps of a doubling.
        var pixelsPerUnit = (corner.x - centre.x) / 50f;
        // The 50 is half the canvas width, from centre to corner. Rounding to quarter steps of a
        // doubling is off by at most an eighth of one, a factor of about 1.09, so 1.1 covers it.
        Assert.InRange(_canvas.scaleFactor, pixelsPerUnit / 1.1f, pixelsPerUnit * 1.1f);
    }

    [Fact]
    public void A_world_canvas_behind_the_camera_is_not_drawn()
    {
        // The camera stands at z = -10 and looks towards positive z, so -20 is behind it.
        _canvas.transform.position = new Vector3(0f, 0f, -20f);
        _host.Step();
        var list = new UIDrawList();
        _host.Runtime.Overlays.Fill(list);
        Assert.Empty(list.Vertices);
    }
}
