/*
 * Turns explosive, gadget and weather templates into priced, named entries for two catalogue tabs.
 * Explosives() and Gadgets() build a fresh list on each call, creating the templates as they go.
 * Most items pass through Entry, which uses one kind string to find price, icon and name; the
 * weather blocks have their own path, keyed by WeatherType.
 */
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Core;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Weather;

namespace Ragbox.Game.Content.Explosives;

/// <summary>The catalogue entries of the explosives and of the gadgets.</summary>
public static class ExplosivesCatalogue
{
    /// <summary>
    /// A kind without a line here costs 0 coins, which is how plain TNT, the command block and the
    /// music block come out free.
    /// </summary>
    static (CurrencyType currency, int price) PriceOf(string kind) => kind switch
    {
        "DiamondTNT" => (CurrencyType.Coins, 100),
        "ElectroTNT" => (CurrencyType.Coins, 150),
        "ObsidianTNT" => (CurrencyType.Tickets, 3),
        "FireworksTNT" => (CurrencyType.Ads, 1),
        ExplosiveTemplates.BigBombName => (CurrencyType.Coins, 200),
        ExplosiveTemplates.MineName => (CurrencyType.Coins, 50),
        _ => (CurrencyType.Coins, 0),
    };

    /// <summary>
    /// Unlike PriceOf this has no fallback: an unknown kind throws while the tab is being built, so
    /// a new entry in TntKinds needs a name here too.
    /// </summary>
    static LocalizedText NameOf(string kind) => kind switch
    {
        "TNT" => ItemNames.Tnt,
        "DiamondTNT" => ItemNames.DiamondTnt,
        "ElectroTNT" => ItemNames.ElectroTnt,
        "ObsidianTNT" => ItemNames.ObsidianTnt,
        "FireworksTNT" => ItemNames.FireworksTnt,
        ExplosiveTemplates.BigBombName => ItemNames.BigBomb,
        ExplosiveTemplates.MineName => ItemNames.Mine,
        GadgetTemplates.CommandBlockName => ItemNames.CommandBlock,
        GadgetTemplates.MusicBlockName => ItemNames.MusicBlock,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "An explosive or gadget without a name."),
    };

    /// <summary>The explosives tab: the TNT kinds, the big bomb and the mine.</summary>
    public static List<CatalogueEntry> Explosives()
    {
        var entries = new List<CatalogueEntry>();
        // List order follows TntKinds, then the bomb and the mine.
        foreach (var kind in ExplosiveTemplates.TntKinds) entries.Add(Entry(ExplosiveTemplates.Tnt(kind), kind));
        entries.Add(Entry(ExplosiveTemplates.BigBomb(), ExplosiveTemplates.BigBombName));
        entries.Add(Entry(ExplosiveTemplates.Mine(), ExplosiveTemplates.MineName));
        return entries;
    }

    /// <summary>The gadgets tab: the command block, the music block and the weather blocks.</summary>
    public static List<CatalogueEntry> Gadgets() => new()
    {
        Entry(GadgetTemplates.CommandBlock(), GadgetTemplates.CommandBlockName),
        Entry(GadgetTemplates.MusicBlock(), GadgetTemplates.MusicBlockName),
        WeatherEntry(WeatherTemplates.RainBlock(), WeatherType.Rain),
        WeatherEntry(WeatherTemplates.SnowBlock(), WeatherType.Snow),
    };

    /// <summary>
    /// Snow costs 150; any other type gets 100 and the rain block's name, so a third weather type
    /// needs its own case.
    /// </summary>
    static CatalogueEntry WeatherEntry(Engine.GameObject template, WeatherType type) =>
        new(template, ItemType.Block, CurrencyType.Coins, type == WeatherType.Snow ? 150 : 100, WeatherTemplates.IconOf(type),
            type == WeatherType.Snow ? ItemNames.SnowBlock : ItemNames.RainBlock);

    /// <summary>
    /// The kind must be the template's own name, since the price, the icon's textures and the label
    /// are all looked up by it.
    /// </summary>
    static CatalogueEntry Entry(Engine.GameObject template, string kind)
    {
        var (currency, price) = PriceOf(kind);
        return new CatalogueEntry(template, ItemType.Block, currency, price, ExplosiveTemplates.IconOf(kind), NameOf(kind));
    }
}
