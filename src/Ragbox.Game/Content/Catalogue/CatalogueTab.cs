using Ragbox.Game.Core;

namespace Ragbox.Game.Content.Catalogue;

/// <summary>A tab of the catalogue with its title in the three languages.</summary>
public sealed record CatalogueTab(LocalizedText Title, IReadOnlyList<CatalogueEntry> Entries);
