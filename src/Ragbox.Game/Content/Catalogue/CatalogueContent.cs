/*
 * Assembles the catalogue's data: a list of titled tabs, each with its entries. The block tab is
 * put together here from the block kinds, with a price and a name looked up per kind, while the
 * other tabs take their entries from the character, weapon, explosives and event catalogues. The
 * result is plain data that CatalogueWindowBuilder turns into the window.
 */
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Events;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Catalogue;

/// <summary>What the catalogue lists, tab by tab. Entries only ever get appended, so stored unlocks keep their ids.</summary>
public static class CatalogueContent
{
    /// <summary>Block prices: most are free, a few cost coins, tickets or a rewarded view, and one is locked.</summary>
    static (CurrencyType currency, int price) BlockPrice(string kind) => kind switch
    {
        "Log" => (CurrencyType.Coins, 25),
        "Bricks" => (CurrencyType.Coins, 50),
        "Iron" => (CurrencyType.Coins, 150),
        "Glass" => (CurrencyType.Tickets, 2),
        "Ice" => (CurrencyType.Ads, 1),
        "Pumpkin" => (CurrencyType.Locked, 0),
        _ => (CurrencyType.Coins, 0),
    };

    /// <summary>
    /// Unlike BlockPrice, which makes an unlisted kind free, this throws for one. A kind added to
    /// BlockTextures.Kinds therefore needs a name here, or Build fails as a whole.
    /// </summary>
    static LocalizedText BlockName(string kind) => kind switch
    {
        "Grass" => ItemNames.Grass,
        "Dirt" => ItemNames.Dirt,
        "Stone" => ItemNames.Stone,
        "Cobblestone" => ItemNames.Cobblestone,
        "Planks" => ItemNames.Planks,
        "Log" => ItemNames.Log,
        "Bricks" => ItemNames.Bricks,
        "Glass" => ItemNames.Glass,
        "Sand" => ItemNames.Sand,
        "Ice" => ItemNames.Ice,
        "Iron" => ItemNames.IronBlock,
        "Pumpkin" => ItemNames.Pumpkin,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A block kind without a name."),
    };

    /// <summary>
    /// Makes new lists and block entries on each call, drawing the block icons and building the
    /// block templates as it goes.
    /// </summary>
    public static List<CatalogueTab> Build()
    {
        var blocks = new List<CatalogueEntry>();
        foreach (var kind in BlockTextures.Kinds)
        {
            var (currency, price) = BlockPrice(kind);
            blocks.Add(new CatalogueEntry(BlockTemplates.Build(kind), ItemType.Block, currency, price, BlockIcon.Draw(BlockTextures.Get(kind)), BlockName(kind)));
        }
        // The sign is not one of the block kinds, so it is added by hand after them, free of
        // charge.
        blocks.Add(new CatalogueEntry(SignTemplate.Build(), ItemType.Block, CurrencyType.Coins, 0, IconArt.Sign.texture, ItemNames.Sign));
        // The order here is the order of the tabs in the window. The first tab opens highlighted,
        // and its first entry, the first block kind, becomes the list's first selected item.
        return new List<CatalogueTab>
        {
            new(SandboxTexts.Blocks, blocks),
            new(SandboxTexts.Characters, CharacterCatalogue.Characters()),
            new(SandboxTexts.Enemies, CharacterCatalogue.Enemies()),
            new(SandboxTexts.Armour, CharacterCatalogue.Armor()),
            new(SandboxTexts.Weapons, WeaponCatalogue.Weapons()),
            new(SandboxTexts.Explosives, ExplosivesCatalogue.Explosives()),
            new(SandboxTexts.Gadgets, ExplosivesCatalogue.Gadgets()),
            new(EventTexts.MenuTitle, EventCatalogue.Rewards()),
        };
    }
}
