namespace Ragbox.Game.Content.Catalogue;

/// <summary>A tab of the catalogue with its title in the three languages.</summary>
public sealed record CatalogueTab(string En, string Ru, string Tr, IReadOnlyList<CatalogueEntry> Entries);
