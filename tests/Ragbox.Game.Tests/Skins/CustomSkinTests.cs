/*
 * Checks how a six-texture skin reaches the body parts of characters built from templates, and how
 * a tracker counts those parts. The helpers make a skin, place a copy and read back the texture a
 * part shows, which the tests compare by reference with the skin or with the part's own texture.
 * xunit creates a new instance per test, so no test shares its GameHost with another. Characters
 * are placed first and the host is then stepped, because the ready count and the delayed skin are
 * checked after those frames.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public class CustomSkinTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The colours run from (0, 0.5, 1) at index 0 to (5/6, 0.5, 1/6) at index 5, one texture per
    /// body part.
    /// </summary>
    static Texture2D?[] Skin() =>
        Enumerable.Range(0, 6).Select(i => (Texture2D?)SkinParts.Filled(4, 4, new Color(i / 6f, 0.5f, 1f - i / 6f, 1f))).ToArray();

    static GameObject Place(GameObject template)
    {
        // The copy is activated explicitly, so it runs whatever active state its template had.
        var copy = Ragbox.Engine.Object.Instantiate(template, Vector3.zero, Quaternion.identity);
        copy.SetActive(true);
        return copy;
    }

    static Texture? Shown(BodyPart part) => part.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture;

    static BodyPart[] Parts(GameObject character) => character.GetComponent<NPCTextureApplier>()!.parts.Select(p => p!).ToArray();

    [Fact]
    public void A_custom_skin_goes_on_exactly_the_characters_of_its_template_after_their_atlases_are_built()
    {
        using var log = new LogCapture();
        var skin = Skin();
        var custom = CharacterTemplates.Build("Noob");
        var applier = custom.GetComponent<NPCTextureApplier>()!;
        // The skin is set on the template before copying, so the placed character has to carry it
        // over and apply it again once its own parts are ready.
        applier.textures = skin;
        applier.ApplyTextures();

        var painted = Place(custom);
        var plain = Place(CharacterTemplates.Build("Noob"));
        _host.Step(2);

        var paintedParts = Parts(painted);
        for (var i = 0; i < 6; i++)
        {
            Assert.Same(skin[i], Shown(paintedParts[i]));
            // The part keeps its own atlas in texture while its material shows the skin, so the
            // two must differ here.
            Assert.NotSame(skin[i], paintedParts[i].texture);
            Assert.Equal(paintedParts[i].texW, paintedParts[i].texture!.width);
        }
        Assert.All(Parts(plain), p => Assert.Same(p.texture, Shown(p)));
        // The template's materials must still point at their atlases; painting them would also
        // change the plain character.
        Assert.All(CharacterTemplates.MaterialsFor("Noob"), (m, i) => Assert.Same(CharacterTemplates.AtlasesFor("Noob")[i].Texture, m.mainTexture));
        Assert.Contains("Noob(Clone) → ApplyTextures AFTER all BodyParts ready", log.Messages(LogType.Log));
    }

    [Fact]
    public void Every_part_of_a_placed_character_is_counted_and_reports_ready_once()
    {
        var character = Place(CharacterTemplates.Build("Zombie"));
        var tracker = character.GetComponent<BodyPartAtlasTracker>()!;
        var fired = 0;
        // The listener is added before the first step, so it cannot miss the event.
        tracker.OnAllReady.Add(() => fired++);

        _host.Step(3);

        Assert.Equal(6, tracker.totalParts);
        Assert.Equal(6, tracker.readyParts);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_short_skin_is_not_applied_and_a_missing_texture_skips_its_part()
    {
        using var log = new LogCapture();
        var character = Place(CharacterTemplates.Build("Alex"));
        _host.Step();
        var applier = character.GetComponent<NPCTextureApplier>()!;
        var parts = Parts(character);

        // Five textures are one short of the six parts, so nothing changes and nothing is logged.
        applier.textures = Skin()[..5];
        applier.ApplyTextures();
        Assert.All(parts, p => Assert.Same(p.texture, Shown(p)));
        Assert.DoesNotContain(log.Messages(LogType.Log), m => m.Contains("ApplyTextures", StringComparison.Ordinal));

        var skin = Skin();
        skin[1] = null;
        applier.textures = skin;
        applier.ApplyTextures();
        Assert.Same(skin[0], Shown(parts[0]));
        Assert.Same(parts[1].texture, Shown(parts[1]));
        Assert.Same(skin[5], Shown(parts[5]));
    }

    [Fact]
    public void A_copy_of_a_live_character_counts_its_own_parts_from_zero()
    {
        var first = Place(CharacterTemplates.Build("Noob"));
        _host.Step();
        // The first character has already counted its parts; counts copied along with it would
        // push the second one past 6.
        var second = Place(first);
        _host.Step();

        var tracker = second.GetComponent<BodyPartAtlasTracker>()!;
        Assert.Single(second.GetComponents<BodyPartAtlasTracker>());
        Assert.Equal((6, 6), (tracker.totalParts, tracker.readyParts));
    }
}
