using Ragbox.Engine;

namespace Ragbox.WindowProbe;

/// <summary>The scenes the window tests draw.</summary>
internal static class ProbeScenes
{
    public static readonly Dictionary<string, Action<HeadlessHost, ProbeFacts>> All = new()
    {
        ["red-cube"] = RedCube,
        ["render-texture"] = RenderTextureReadBack,
        ["interface"] = InterfaceScene.Draw,
    };

    /// <summary>Window sizes of the scenes that do not use the small default.</summary>
    public static readonly Dictionary<string, (int width, int height)> Sizes = new()
    {
        ["interface"] = (960, 540),
    };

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
        host.Step(3);
        var pixel = camera.WorldToScreenPoint(cube.transform.position);
        facts.Add("pixelX", pixel.x);
        facts.Add("pixelY", pixel.y);
        var ray = camera.ScreenPointToRay(pixel);
        var hit = cube.GetComponent<MeshRenderer>()!.bounds.IntersectRay(ray, out var distance);
        facts.Add("rayHits", hit ? "true" : "false");
        facts.Add("rayDistance", distance);
        ScreenCapture.CaptureScreenshot(Path.Combine(host.DataPath, "..", "frame.png"));
    }

    /// <summary>A camera draws a green cube on blue into a render texture that is read back into a texture.</summary>
    static void RenderTextureReadBack(HeadlessHost host, ProbeFacts facts)
    {
        MainCamera(new Vector3(0f, 0f, -10f)).backgroundColor = Color.black;
        var target = new RenderTexture(64, 48);
        var offscreen = MainCamera(new Vector3(0f, 0f, -3f));
        offscreen.tag = "Untagged";
        offscreen.enabled = false;
        offscreen.clearFlags = CameraClearFlags.SolidColor;
        offscreen.backgroundColor = Color.blue;
        offscreen.targetTexture = target;
        Cube(Vector3.zero, Color.green, ShaderKind.Unlit);
        host.Step(1);
        offscreen.Render();
        RenderTexture.active = target;
        var texture = new Texture2D(64, 48);
        var read = texture.ReadPixels(new Rect(0, 0, 64, 48), 0, 0);
        RenderTexture.active = null;
        texture.Apply();
        facts.Add("read", read ? "true" : "false");
        File.WriteAllBytes(Path.Combine(host.DataPath, "..", "frame.png"), texture.EncodeToPNG());
    }
}
