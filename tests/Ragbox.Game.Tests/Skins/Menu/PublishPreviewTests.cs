/*
 * Saves a skin through the real menu, opens the publish panel on its slot and compares the six
 * textures decoded from storage with those on the panel's model, then cancels and expects the
 * stage object to switch off.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Menu;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.Menu;

/// <summary>The publish panel shows the skin it is about to publish on a model of its own.</summary>
public sealed class PublishPreviewTests : IDisposable
{
    readonly SkinsGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_publish_panel_shows_the_stored_six_parts_on_its_model_and_stops_filming_when_closed()
    {
        var id = _game.SaveSkinIn(1);
        var stored = SkinSaveManager.DecodeTextures(_game.Storage.GetSkinData(id)!);
        var menu = _game.Menu;
        // The order has to match that of the decoded array, because the loop below pairs the two
        // by index.
        BodyPart?[] parts = [menu.headBodyPart, menu.bodyBodyPart, menu.rightArmBodyPart, menu.leftArmBodyPart, menu.rightLegBodyPart, menu.leftLegBodyPart];
        var stage = Object.FindObjectOfType<PublishPreview>(true)!.stage!;
        Assert.False(stage.activeSelf);

        _game.Tap(_game.SlotPath(1) + "/EditPanel/Publish");
        _game.Host.StepSeconds(0.3f);
        Assert.True(stage.activeInHierarchy);
        Assert.True(stage.GetComponentInChildren<Camera>()!.targetTexture);
        for (var i = 0; i < 6; i++)
            Assert.Equal(stored[i]!.GetPixels32(), parts[i]!.GetCurrentTexture()!.GetPixels32());
        var head = parts[0]!;
        // SaveSkinIn painted head pixel (4, 4) pure blue, and depth - 1 is the front layer that
        // HeadFront aims at.
        Assert.Equal(new Color(0f, 0f, 1f, 1f), head.GetPixel3DColor(new Vector3Int(4, 4, head.depth - 1)));

        _game.Tap("Interface/SkinsMenu/PublishPanel/Cancel");
        Assert.False(stage.activeSelf);
    }
}
