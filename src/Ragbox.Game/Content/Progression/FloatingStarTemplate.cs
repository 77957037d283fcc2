using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Content.Progression;

/// <summary>The floating "+N" star of the coin giver: a small world-space picture with its number.</summary>
public static class FloatingStarTemplate
{
    public const string Name = "FloatingStar";

    const float StarScale = 0.0045f;

    public static GameObject Build() => Template.Create(Name, root =>
    {
        root.layer = GameLayers.Effects;
        var canvasGo = new GameObject("Canvas") { layer = Layers.UI };
        canvasGo.transform.SetParent(root.transform, false);
        // Slightly towards the camera so the star is drawn over the block it pays for.
        canvasGo.transform.localPosition = new Vector3(0f, 0f, -0.6f);
        // 160 units across at this scale: about two thirds of a character's height.
        canvasGo.transform.localScale = new Vector3(StarScale, StarScale, StarScale);
        var rt = canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 5;
        rt.sizeDelta = new Vector2(160f, 160f);

        var star = UiFactory.Icon(UiFactory.Fill(rt, "Star"), IconArt.RewardStar);
        var text = UiFactory.Label(UiFactory.Rect(rt, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(240f, 100f)), "+1", 60, new Color(0.45f, 0.25f, 0f, 1f));

        var floating = root.AddComponent<FloatingStar>();
        floating.star = star;
        floating.text = text;
        floating.minMagnitude = 0.5f;
        floating.maxSpeed = 0.012f;
        floating.alphaCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1f), new Keyframe(1f, 0f));
        floating.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.25f), new Keyframe(0.45f, 1f), new Keyframe(1f, 0.9f));
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = SoundLibrary.Coin;
        floating.createSound = source;
    });
}
