using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Effects;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Effects;

/// <summary>Builds the game scene's effect spawners, one per action of the spawner, and the screen flash.</summary>
public static class EffectsBuilder
{
    /// <summary>Colour of the bits knocked off a character or an enemy.</summary>
    static readonly Color BodyBits = new(0.62f, 0.6f, 0.58f, 1f);

    /// <summary>The flash canvas's place in the drawing order: below the interface's 0.</summary>
    public const int FlashOrder = -10;

    public static void Build(ItemSpawner spawner)
    {
        var root = new GameObject("Effects");
        var world = spawner._worldParent;
        spawner.buildBlockEvents.AddListener(Spawner(root, "BuildEffect", EffectTemplates.BlockPuff(), EffectSounds.Place(), EffectTemplates.BlockChips(), world).Play);
        spawner.destroyBlockEvents.AddListener(Spawner(root, "DestroyEffect", EffectTemplates.CrumbleBurst(), EffectSounds.Break(), EffectTemplates.CrumbleChips(), world).Play);
        spawner.activateBlockEvents.AddListener(Spawner(root, "ActivateEffect", EffectTemplates.ActivateSpark(), EffectSounds.Spark()).Play);
        spawner.freezeBlockEvents.AddListener(Spawner(root, "FreezeEffect", EffectTemplates.FreezeSparkle(), EffectSounds.Freeze()).Play);
        spawner.spawnCharacterEvents.AddListener(Spawner(root, "SpawnEffect", EffectTemplates.SpawnPop(), EffectSounds.Pop()).Play);
        BuildFlash();
    }

    static ActionEffect Spawner(GameObject root, string name, GameObject template, SoundObject sound, GameObject? tinted = null, Transform? blocks = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var player = go.AddComponent<CreateSound>();
        player.sound = sound;
        var effect = go.AddComponent<ActionEffect>();
        effect.particles = Particles(go, template);
        if (tinted != null) effect.tintedParticles = Particles(go, tinted);
        effect.sound = player;
        effect.blocksParent = blocks;
        effect.otherColor = BodyBits;
        return effect;
    }

    static CreateParticles Particles(GameObject go, GameObject template)
    {
        var particles = go.AddComponent<CreateParticles>();
        particles.particles = template;
        particles.destroyAfter = EffectTemplates.Lifetime;
        return particles;
    }

    /// <summary>
    /// A canvas over the world but under the interface holding one full-screen white image, invisible
    /// until a flash: the buttons and counters stay readable through a big bomb's flash.
    /// </summary>
    static void BuildFlash()
    {
        var canvas = UiFactory.Canvas("Flash", FlashOrder);
        canvas.gameObject.SetActive(false);
        var image = UiFactory.Fill(canvas, "FlashImage").gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        var flash = canvas.gameObject.AddComponent<FlashEffect>();
        flash.flashImage = image;
        canvas.gameObject.SetActive(true);
    }
}
