/*
 * Holds the scenes that the probe can draw by name, each paired with a window size. A scene method
 * builds its objects, steps the host so that they are laid out and rendered, adds measured values
 * to the facts and saves a frame. Most positions are projected through the camera and reported, so
 * a test can look up the right pixel without knowing the camera. Small helpers make cameras, cubes
 * and the shared floor. The order of steps matters, since a value or capture shows the state of
 * the frames drawn before it.
 */
using Ragbox.Engine;
using Ragbox.ProbeKit;

namespace Ragbox.WindowProbe;

/// <summary>The scenes the window tests draw.</summary>
internal static class ProbeScenes
{
    /// <summary>
    /// Scenes that read fixed pixels depend on this size; PostSwitch, for one, takes (160, 120) as
    /// the centre.
    /// </summary>
    const int Small = 320, SmallHeight = 240;

    /// <summary>
    /// The table stores delegates only, so building it creates no objects; a scene's code runs when
    /// its entry is invoked. The two shadow entries share one method and differ in the shadow kind.
    /// </summary>
    public static readonly Dictionary<string, ProbeScene> All = new()
    {
        ["red-cube"] = new(Small, SmallHeight, RedCube),
        ["render-texture"] = new(Small, SmallHeight, RenderTextureReadBack),
        ["text"] = ProbeScene.Wide(Texts),
        ["post-switch"] = new(Small, SmallHeight, PostSwitch),
        ["input-echo"] = new(Small, SmallHeight, InputEcho),
        ["big-mesh"] = new(Small, SmallHeight, BigMesh),
        ["shadow"] = new(Small, SmallHeight, (host, facts) => ShadowScene(host, facts, LightShadows.Soft)),
        ["shadow-hard"] = new(Small, SmallHeight, (host, facts) => ShadowScene(host, facts, LightShadows.Hard)),
        ["sky-culling"] = new(Small, SmallHeight, SkyAfterCulling),
        ["clear-cover"] = new(Small, SmallHeight, ClearCover),
        ["shadow-moved"] = new(Small, SmallHeight, MovedShadowScene),
        ["fog"] = new(Small, SmallHeight, FogScene),
        ["point-light"] = new(Small, SmallHeight, PointLightScene),
        ["transparent"] = new(Small, SmallHeight, TransparentScene),
        ["block-world"] = ProbeScene.Wide(BlockWorldScene),
        ["block-world-post"] = ProbeScene.Wide(BlockWorldPost),
        ["block-world-ui"] = ProbeScene.Wide(BlockWorldInterface),
        ["interface"] = ProbeScene.Wide(InterfaceScene.Draw),
    };

    /// <summary>
    /// Every camera made here gets the MainCamera tag, so a scene that needs a second one must
    /// change its tag.
    /// </summary>
    static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    static void Sun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        go.AddComponent<Light>();
    }

    /// <summary>
    /// Each cube gets its own material, so changing the colour or emission of one leaves the others
    /// as they are.
    /// </summary>
    static GameObject Cube(Vector3 position, Color color, ShaderKind kind = ShaderKind.Lit)
    {
        var go = new GameObject("Cube");
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(kind) { color = color };
        return go;
    }

    /// <summary>A red cube off-centre in front of the camera; the frame and where the cube projects.</summary>
    static void RedCube(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(new Vector3(0f, 1f, -6f));
        camera.transform.rotation = Quaternion.Euler(8f, 0f, 0f);
        Sun();
        var cube = Cube(new Vector3(1.2f, 0.6f, 0f), Color.red);
        // Only the red cube gets a collider, so the ray below has a single thing to hit.
        cube.AddComponent<BoxCollider>();
        var glowing = Cube(new Vector3(-1.5f, 0.6f, 0f), Color.black);
        // The base colour is black, so green seen on this cube comes from emission and not from
        // the sun.
        glowing.GetComponent<MeshRenderer>()!.sharedMaterial!.SetColor("_EmissionColor", Color.green);
        host.Step(3);
        var glow = camera.WorldToScreenPoint(glowing.transform.position);
        facts.Add("glowX", glow.x);
        facts.Add("glowY", glow.y);
        var pixel = camera.WorldToScreenPoint(cube.transform.position);
        facts.Add("pixelX", pixel.x);
        facts.Add("pixelY", pixel.y);
        // A round trip: the cube's centre is projected to a pixel and a ray is sent back through
        // that pixel, which must meet the same cube.
        var ray = camera.ScreenPointToRay(pixel);
        var hit = Physics.Raycast(ray, out var info, 100f);
        // The collider is read only after a hit; on a miss the fact is simply false.
        facts.Add("rayHits", hit && info.collider.gameObject == cube ? "true" : "false");
        facts.Add("rayDistance", info.distance);
        var doubled = ScreenCapture.CaptureScreenshotAsTexture(2)!;
        facts.Add("doubledWidth", doubled.width);
        // At double size, pixel (x, y) becomes the block from (2x, 2y) to (2x + 1, 2y + 1).
        // Comparing two opposite corners of that block shows whether the pixel was repeated.
        facts.Add("doubledMatches", doubled.GetPixel((int)pixel.x * 2, (int)pixel.y * 2) == doubled.GetPixel((int)pixel.x * 2 + 1, (int)pixel.y * 2 + 1) ? "true" : "false");
        // Written and read back with a check mark and Cyrillic, so text outside ASCII has to
        // survive the system clipboard.
        Clipboard.text = "CWS1|Ragbox ✓ Привет";
        facts.Add("clipboard", Clipboard.text);
        ProbeRunner.SaveFrame(host);
    }

    public static readonly string[] Lines =
    [
        "Build, destroy and play!",
        "Построй мир: ёжик, щит, Жук",
        "Yeterli bilet yok: ğüşıöçİ Ş",
    ];

    /// <summary>Interface text in the three languages over a dark sky, and a sign in the world.</summary>
    static void Texts(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(new Vector3(0f, 0f, -5f));
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.1f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < Lines.Length; i++)
        {
            var go = new GameObject("Line " + i);
            var rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(1400f, 110f);
            // The lines are centred at heights 300, 170 and 40, and 110 high boxes keep them
            // apart.
            rt.anchoredPosition = new Vector2(0f, 300f - i * 130f);
            var label = go.AddComponent<Text>();
            label.text = Lines[i];
            label.fontSize = 72;
            label.color = Color.white;
            label.alignment = TextAnchor.MiddleCenter;
        }
        var sign = new GameObject("Sign").AddComponent<TextMesh>();
        sign.transform.position = new Vector3(0f, -1.3f, 0f);
        sign.text = "Табела · Tabela";
        sign.fontSize = 5;
        sign.color = Color.yellow;
        host.Step(2);
        // The overlays are asked to fill a separate list, so glyph positions can be read as
        // numbers instead of being searched for in the picture.
        var list = new UIDrawList();
        host.Runtime.Overlays.Fill(list);
        var count = 0;
        foreach (var batch in list.Batches)
        {
            if (batch.texture is null) continue;
            // Six indices, two triangles, make one glyph quad. Its box is the smallest and largest
            // corner among the six vertices, and the i + 5 test keeps the loop from reading past
            // the batch.
            for (var i = batch.firstIndex; i + 5 < batch.firstIndex + batch.indexCount; i += 6, count++)
            {
                float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
                for (var k = 0; k < 6; k++)
                {
                    var p = list.Vertices[list.Indices[i + k]].position;
                    xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y);
                    xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
                }
                facts.Add("glyph" + count, FormattableString.Invariant($"{xMin},{yMin},{xMax},{yMax}"));
            }
        }
        facts.Add("glyphs", count);
        // Spaces have no quad, so only the other characters count; the first line, for example,
        // gives 21. The sign in the world is not part of this sum.
        facts.Add("expectedGlyphs", Lines.Sum(static l => l.Count(static c => !char.IsWhiteSpace(c))));
        var signCentre = camera.WorldToScreenPoint(sign.transform.position);
        facts.Add("signX", signCentre.x);
        facts.Add("signY", signCentre.y);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>The same grey frame with post-processing off, then on; the interface stays untouched.</summary>
    static void PostSwitch(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(new Vector3(0f, 0f, -5f));
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.5f, 0.5f, 0.5f);
        Cube(Vector3.zero, Color.white, ShaderKind.Unlit);
        host.Step(2);
        // Captured before the layer exists. Pixel (2, 2) shows the background and (160, 120) the
        // white cube, so both a middle grey and a bright value can be compared with the saved
        // frame.
        var off = ScreenCapture.CaptureScreenshotAsTexture()!;
        facts.Add("offCorner", off.GetPixel(2, 2).grayscale);
        facts.Add("offCentre", off.GetPixel(160, 120).grayscale);
        // From here the camera is post-processed, so the saved frame is the "on" half of the pair.
        camera.gameObject.AddComponent<PostProcessLayer>();
        host.Step(2);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>
    /// Reads the real devices until "q" is typed or 20 seconds pass, recording what the engine saw:
    /// the last mouse position, presses and releases, the wheel, typed text, keys and touches.
    /// </summary>
    static void InputEcho(HeadlessHost host, ProbeFacts facts)
    {
        MainCamera(new Vector3(0f, 0f, -5f));
        // Replaces the host's input source, so that the steps below read the window's real
        // devices.
        host.Runtime.InputSource = new Ragbox.Engine.Raylib.RaylibInputSource();
        var typed = new System.Text.StringBuilder();
        bool pressed = false, released = false, keyA = false;
        float wheel = 0f;
        var touches = 0;
        Vector2 pressedAt = default;
        host.Step();
        // Tells the process that started the probe that it may begin sending input. A step has
        // been made first, so the new input source has already been polled.
        Console.WriteLine("ready");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20 && typed.ToString().IndexOf('q') < 0)
        {
            host.Step();
            // Presses, releases, typed text and wheel movement are reported for a single frame, so
            // they must be gathered on each step or they are lost.
            typed.Append(Input.inputString);
            if (Input.GetMouseButtonDown(0))
            {
                pressed = true;
                // This is the place of the latest press, not where the mouse was at the end.
                pressedAt = Input.mousePosition;
            }
            released |= Input.GetMouseButtonUp(0);
            keyA |= Input.GetKeyDown(KeyCode.A);
            wheel += Input.mouseScrollDelta.y;
            // Adds up the count of every frame, so one finger held for five frames adds 5. The
            // result shows that touches were seen, not how many fingers there were.
            touches += Input.touchCount;
            Thread.Sleep(10);
        }
        facts.Add("pressed", pressed ? "true" : "false");
        facts.Add("released", released ? "true" : "false");
        facts.Add("pressedX", pressedAt.x);
        facts.Add("pressedY", pressedAt.y);
        facts.Add("keyA", keyA ? "true" : "false");
        facts.Add("wheel", wheel);
        facts.Add("typed", typed.ToString());
        facts.Add("touches", touches);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>One mesh of 78,400 vertices (more than 16-bit indices reach) filling the view in red.</summary>
    static void BigMesh(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(new Vector3(0f, 0f, -5f));
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        // 140 × 140 cells of four vertices each make 78,400, beyond the 65,536 that 16-bit indices
        // can address. Indices cut to 16 bits would point at wrong vertices and leave holes.
        const int Cells = 140;
        var vertices = new Vector3[Cells * Cells * 4];
        var triangles = new int[Cells * Cells * 6];
        for (var y = 0; y < Cells; y++)
            for (var x = 0; x < Cells; x++)
            {
                // Cells do not share vertices, so a cell's first vertex is its number times four:
                // for x = 1, y = 2 that is (2 × 140 + 1) × 4 = 1124.
                var v = (y * Cells + x) * 4;
                // The grid runs from -4 to 4 across and -3 to 3 up, the same four to three shape
                // as the window.
                float x0 = -4f + x * 8f / Cells, y0 = -3f + y * 6f / Cells, x1 = x0 + 8f / Cells, y1 = y0 + 6f / Cells;
                vertices[v] = new Vector3(x0, y0, 0f); vertices[v + 1] = new Vector3(x0, y1, 0f);
                vertices[v + 2] = new Vector3(x1, y1, 0f); vertices[v + 3] = new Vector3(x1, y0, 0f);
                var t = (y * Cells + x) * 6;
                // Both triangles run clockwise as seen from the camera and share the diagonal from
                // v to v + 2.
                triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
                triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            }
        var mesh = new Mesh { vertices = vertices };
        mesh.triangles = triangles;
        var go = new GameObject("Big");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit) { color = Color.red };
        host.Step(2);
        facts.Add("vertices", mesh.vertexCount);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>A white floor seen from above under a high sun.</summary>
    static (Camera camera, Light sun) FloorUnderHighSun(LightShadows shadows)
    {
        var camera = MainCamera(new Vector3(0f, 6f, -8f));
        camera.transform.rotation = Quaternion.Euler(35f, 0f, 0f);
        var sun = new GameObject("Sun");
        // The light points straight down, so a shadow lies directly below its caster and its place
        // on the floor is easy to work out.
        sun.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var light = sun.AddComponent<Light>();
        light.shadows = shadows;
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(20f);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { color = Color.white };
        return (camera, light);
    }

    /// <summary>A white slab high over the floor, above the camera's view.</summary>
    static (Camera camera, GameObject slab) SlabOverFloor(LightShadows shadows)
    {
        var (camera, _) = FloorUnderHighSun(shadows);
        // The slab hangs at 12 while the camera is at 6 and looks down, so its shadow can be in
        // the picture without the slab itself.
        var cube = Cube(new Vector3(0f, 12f, 0f), Color.white);
        cube.transform.localScale = new Vector3(2f, 0.5f, 2f);
        return (camera, cube);
    }

    /// <summary>The slab over the floor: the floor under it is in shadow.</summary>
    static void ShadowScene(HeadlessHost host, ProbeFacts facts, LightShadows shadows)
    {
        var (camera, cube) = SlabOverFloor(shadows);
        host.Step(2);
        // Lets the test confirm that the caster is outside the view vertically, so the shadow
        // comes from something the camera does not see.
        facts.Add("slabInView", camera.WorldToViewportPoint(cube.transform.position).y is > 0f and < 1f ? "true" : "false");
        // Both points are on the floor at the same depth. One is under the slab and the other 3.5
        // to the side, clear of it, so shadow should be the main difference between them.
        var under = camera.WorldToScreenPoint(new Vector3(0f, 0f, -0.6f));
        var away = camera.WorldToScreenPoint(new Vector3(3.5f, 0f, -0.6f));
        facts.Add("underX", under.x);
        facts.Add("underY", under.y);
        facts.Add("awayX", away.x);
        facts.Add("awayY", away.y);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>A red panel and its label under a clear full-screen cover; the draw calls with the cover and without it.</summary>
    static void ClearCover(HeadlessHost host, ProbeFacts facts)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.transform.SetParent(canvas.transform, false);
        panel.sizeDelta = new Vector2(200f, 150f);
        panel.gameObject.AddComponent<Image>().color = Color.red;
        // A label between them, so the cover cannot share the panel's batch.
        var label = new GameObject("Label").AddComponent<RectTransform>();
        label.transform.SetParent(panel.transform, false);
        label.sizeDelta = new Vector2(180f, 40f);
        label.anchoredPosition = new Vector2(0f, -50f);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "Ragbox";
        text.fontSize = 24;
        // Added to the canvas after the panel, so it is drawn over it; its alpha of 0 means it
        // should change no pixel.
        var cover = new GameObject("Cover").AddComponent<RectTransform>();
        cover.transform.SetParent(canvas.transform, false);
        cover.Stretch();
        var clear = cover.gameObject.AddComponent<Image>();
        clear.color = new Color(1f, 1f, 1f, 0f);
        clear.raycastTarget = false;
        host.Step(2);
        // Read straight after the steps, before saving the frame, so that the count belongs to an
        // ordinary frame with the cover in place.
        facts.Add("covered", Graphics.Device!.drawCalls);
        ProbeRunner.SaveFrame(host);
        Engine.Object.Destroy(cover.gameObject);
        // The steps let the removal take effect before the second count. The saved frame still
        // shows the covered state.
        host.Step(2);
        facts.Add("uncovered", Graphics.Device.drawCalls);
    }

    /// <summary>A sky camera drawn once, then captured while something else has left face culling on.</summary>
    static void SkyAfterCulling(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(new Vector3(0f, 1f, -6f));
        camera.clearFlags = CameraClearFlags.Skybox;
        host.Step(2);
        // Set directly in the graphics library, behind the engine's back. A sky is seen from
        // inside, so a sky pass that relied on the state it finds could lose its faces in the
        // saved frame.
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>The shadow scene drawn a few frames, then the slab moved 3.5 to the right and drawn again.</summary>
    static void MovedShadowScene(HeadlessHost host, ProbeFacts facts)
    {
        var (camera, cube) = SlabOverFloor(LightShadows.Soft);
        // Several frames with the slab at rest, so that a shadow kept from earlier frames would
        // show up once the slab moves.
        host.Step(4);
        cube.transform.position = new Vector3(3.5f, 12f, 0f);
        host.Step(2);
        // The point under the old place should now be lit and the one under the new place dark. If
        // the shadow were not redrawn, it would be the other way round.
        var before = camera.WorldToScreenPoint(new Vector3(0f, 0f, -0.6f));
        var after = camera.WorldToScreenPoint(new Vector3(3.5f, 0f, -0.6f));
        facts.Add("beforeX", before.x);
        facts.Add("beforeY", before.y);
        facts.Add("afterX", after.x);
        facts.Add("afterY", after.y);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>A half-clear red quad in front of a half-clear blue one, made near one first.</summary>
    static void TransparentScene(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(Vector3.zero);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        // The near pane is made first, so drawing in creation order gives the wrong mix. Back to
        // front, blue over black is 0.5 blue, and red over that leaves 0.5 red and 0.25 blue; the
        // other order would give 0.25 red and 0.5 blue.
        foreach (var (z, color) in new[] { (2f, new Color(1f, 0f, 0f, 0.5f)), (3f, new Color(0f, 0f, 1f, 0.5f)) })
        {
            var go = new GameObject("Pane");
            go.transform.position = new Vector3(0f, 0f, z);
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad();
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.UnlitTransparent) { color = color };
        }
        host.Step(2);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>
    /// A white floor under a weak sun with a red point light low over its left side; the floor is drawn once
    /// with the light and, after it is switched off, once more into a second frame.
    /// </summary>
    static void PointLightScene(HeadlessHost host, ProbeFacts facts)
    {
        var (camera, sun) = FloorUnderHighSun(LightShadows.None);
        // A weak sun leaves the white floor dim, so the red of the point light stands out.
        sun.intensity = 0.3f;
        var glow = new GameObject("Glow");
        glow.transform.position = new Vector3(-3f, 0.5f, 0f);
        var point = glow.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = Color.red;
        point.intensity = 2f;
        // The near point is 0.5 below the lamp and well inside this range. The away point is about
        // 6 from it, so it should get only sunlight.
        point.range = 3f;
        host.Step(2);
        var near = camera.WorldToScreenPoint(new Vector3(-3f, 0f, 0f));
        var away = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        facts.Add("nearX", near.x);
        facts.Add("nearY", near.y);
        facts.Add("awayX", away.x);
        facts.Add("awayY", away.y);
        // The saved frame has the light on; the one drawn after switching it off is reported only
        // as two numbers.
        ProbeRunner.SaveFrame(host);
        point.enabled = false;
        host.Step(2);
        var unlit = ScreenCapture.CaptureScreenshotAsTexture()!;
        // The camera has not moved, so the earlier pixel is still the right one. Without the red
        // light, red and green should be about equal on a white floor.
        facts.Add("offNearRed", unlit.GetPixel((int)near.x, (int)near.y).r);
        facts.Add("offNearGreen", unlit.GetPixel((int)near.x, (int)near.y).g);
    }

    /// <summary>Two white unlit cubes, one near and one far, in red fog.</summary>
    static void FogScene(HeadlessHost host, ProbeFacts facts)
    {
        var camera = MainCamera(Vector3.zero);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        // Fog is a global setting and not part of a camera or material, so it applies to whatever
        // is drawn after this.
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.red;
        RenderSettings.fogStartDistance = 5f;
        RenderSettings.fogEndDistance = 50f;
        // At depth 4 this cube is nearer than the fog start of 5 and should stay white. The other,
        // at 45, is (45 - 5) / (50 - 5), about 0.89, of the way into the fog and should be nearly
        // red.
        var near = Cube(new Vector3(-1f, 0f, 4f), Color.white, ShaderKind.Unlit);
        var far = Cube(new Vector3(6f, 0f, 45f), Color.white, ShaderKind.Unlit);
        // Enlarged so that it still covers enough pixels at that distance to be sampled safely
        // inside its edge.
        far.transform.localScale = new Vector3(6f, 6f, 1f);
        host.Step(2);
        var n = camera.WorldToScreenPoint(near.transform.position);
        var f = camera.WorldToScreenPoint(far.transform.position);
        facts.Add("nearX", n.x);
        facts.Add("nearY", n.y);
        facts.Add("farX", f.x);
        facts.Add("farY", f.y);
        ProbeRunner.SaveFrame(host);
    }

    static void BlockWorldScene(HeadlessHost host, ProbeFacts facts)
    {
        BlockWorld.Build(1000, 25);
        host.Step(40);
        // Taken before SaveFrame, so the count is that of the last stepped frame.
        facts.Add("drawCalls", Graphics.Device!.drawCalls);
        ProbeRunner.SaveFrame(host);
    }

    static void BlockWorldInterface(HeadlessHost host, ProbeFacts facts)
    {
        // Only the interface is added to the plain scene, so the difference in draw calls between
        // the two is what the interface costs.
        FullScreenInterface.Build();
        BlockWorldScene(host, facts);
    }

    static void BlockWorldPost(HeadlessHost host, ProbeFacts facts)
    {
        // Switched on before the world is built, so all the steps that follow run with it.
        PostProcessing.enabled = true;
        BlockWorldScene(host, facts);
    }

    /// <summary>A camera draws a green cube on clear blue into a render texture that is read back into a texture (an icon).</summary>
    static void RenderTextureReadBack(HeadlessHost host, ProbeFacts facts)
    {
        MainCamera(new Vector3(0f, 0f, -10f)).backgroundColor = Color.black;
        var target = new RenderTexture(64, 48);
        var offscreen = MainCamera(new Vector3(0f, 0f, -3f));
        // The helper tagged this camera as main too; clearing the tag leaves the first one as the
        // only main camera.
        offscreen.tag = "Untagged";
        // Disabled so that stepping the host does not draw it; the texture is filled only by the
        // Render call below.
        offscreen.enabled = false;
        offscreen.clearFlags = CameraClearFlags.SolidColor;
        // The alpha of 0 must survive the read-back, so that an icon keeps a clear background
        // around the cube.
        offscreen.backgroundColor = new Color(0f, 0f, 1f, 0f);
        offscreen.targetTexture = target;
        Cube(Vector3.zero, Color.green, ShaderKind.Unlit);
        host.Step(1);
        offscreen.Render();
        // ReadPixels takes its pixels from the active render texture, so the target is set just
        // for the read and then released, which returns later reads to the screen.
        RenderTexture.active = target;
        var texture = new Texture2D(64, 48);
        var read = texture.ReadPixels(new Rect(0, 0, 64, 48), 0, 0);
        RenderTexture.active = null;
        texture.Apply();
        facts.Add("read", read ? "true" : "false");
        host.Runtime.Overlays.Add(new TextureOverlay(target, new Rect(200f, 120f, 64f, 48f)));
        host.Step(1);
        var screen = ScreenCapture.CaptureScreenshotAsTexture()!;
        // The overlay starts at (200, 120) and is 64 by 48, so its centre is (200 + 32, 120 + 24),
        // where the green cube should show.
        Color32 shown = screen.GetPixel(232, 144);
        facts.Add("overlayCentre", FormattableString.Invariant($"{shown.r},{shown.g},{shown.b}"));
        // Here the saved frame is the read-back texture itself and not the window, so a test can
        // check its alpha.
        File.WriteAllBytes(Path.Combine(host.DataPath, "..", "frame.png"), texture.EncodeToPNG());
    }

    /// <summary>Shows a texture (here a render texture, live) in a screen rectangle on top of the scene.</summary>
    sealed class TextureOverlay(Texture texture, Rect area) : IOverlaySource
    {
        public int OverlayOrder => 0;

        /// <summary>
        /// The full 0 to 1 source area and a white tint show the texture whole and with its colours
        /// unchanged.
        /// </summary>
        public void FillDrawList(UIDrawList list) => list.AddRect(texture, area, new Rect(0f, 0f, 1f, 1f), new Color32(255, 255, 255, 255));
    }
}
