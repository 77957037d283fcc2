/*
 * Makes the two placeable weather blocks and their icons. RainBlock and SnowBlock both go through
 * Build and differ in name, material and the WeatherType put on the WeatherBlock. Each material is
 * composed by MaterialOf on first use and then shared by later builds.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Weather;

namespace Ragbox.Game.Content.Weather;

/// <summary>The rain and snow blocks: placed on the grid like any block, each switches its weather over the whole scene.</summary>
public static class WeatherTemplates
{
    public const string RainBlockName = "RainBlock";
    public const string SnowBlockName = "SnowBlock";

    static readonly Lazy<Material> s_rain = new(() => MaterialOf(RainBlockName, WeatherTextures.Rain));
    static readonly Lazy<Material> s_snow = new(() => MaterialOf(SnowBlockName, WeatherTextures.Snow));

    public static GameObject RainBlock() => Build(RainBlockName, s_rain.Value, WeatherType.Rain);

    public static GameObject SnowBlock() => Build(SnowBlockName, s_snow.Value, WeatherType.Snow);

    /// <summary>
    /// Snow is the one type tested for, so any other value, not just Rain, gets the rain icon.
    /// </summary>
    public static Texture2D IconOf(WeatherType type) => BlockIcon.Draw(type == WeatherType.Snow ? WeatherTextures.Snow : WeatherTextures.Rain);

    static GameObject Build(string name, Material material, WeatherType type) => Template.Create(name, root =>
    {
        GadgetTemplates.Body(root, BlockAtlas.CubeMesh, Vector3.one, material, 1f);
        root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
        root.AddComponent<WeatherBlock>().weatherType = type;
    });

    /// <summary>
    /// Packs the block's faces into one atlas, so a single material serves the whole cube.
    /// </summary>
    static Material MaterialOf(string name, BlockFaces faces)
    {
        var atlas = BlockAtlas.Compose(faces);
        atlas.name = name + "Atlas";
        return new Material(ShaderKind.Lit) { name = name, mainTexture = atlas };
    }
}
