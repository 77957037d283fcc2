using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Menu;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// The skin about to be published, turned a little so its side shows: a six-part model on a stage of
/// its own far from the map and the painter, filmed into a picture on the publish panel.
/// </summary>
public static class PublishPreviewBuilder
{
    /// <summary>Well away from the map and from the painter's stage, so neither camera sees the other's model.</summary>
    public static readonly Vector3 StageOrigin = new(900f, 0f, 0f);

    /// <summary>Metres per 3D pixel of the model.</summary>
    const float ModelScale = 1f / 32f;

    static readonly Color Backdrop = new(0.2f, 0.24f, 0.33f, 1f);

    public static void Build(RectTransform panel, SkinsMenu menu, Vector2 position, Vector2 size)
    {
        var stage = new GameObject("PublishPreviewStage");
        stage.SetActive(false);
        stage.transform.position = StageOrigin;
        var turn = new GameObject("Turn");
        turn.transform.SetParent(stage.transform, false);
        turn.transform.localRotation = Quaternion.Euler(0f, 210f, 0f);
        turn.transform.localScale = Vector3.one * ModelScale;
        var model = PainterModelBuilder.Build(turn.transform);
        (menu.headBodyPart, menu.bodyBodyPart, menu.rightArmBodyPart, menu.leftArmBodyPart, menu.rightLegBodyPart, menu.leftLegBodyPart) =
            (Part(model, 0), Part(model, 1), Part(model, 2), Part(model, 3), Part(model, 4), Part(model, 5));

        var target = new RenderTexture((int)size.x, (int)size.y) { name = "PublishPreview" };
        var go = new GameObject("PreviewCamera");
        go.transform.SetParent(stage.transform, false);
        // The model stands from about −0.9 m to 0.9 m about its centre.
        go.transform.localPosition = new Vector3(0f, -0.02f, -4.6f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 10f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        camera.cullingMask = 1 << GameLayers.SkinModel;
        camera.renderShadows = false;
        camera.targetTexture = target;

        var picture = UiFactory.Rect(panel, "Preview", new Vector2(0.5f, 0.5f), position, size);
        var image = picture.gameObject.AddComponent<RawImage>();
        image.texture = target;
        image.raycastTarget = false;
        picture.gameObject.AddComponent<PublishPreview>().stage = stage;
    }

    static BodyPart Part(PainterModel model, int index) => model.Parts[index].GetComponent<BodyPart>()!;
}
