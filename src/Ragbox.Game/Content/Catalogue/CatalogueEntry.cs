using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Catalogue;

/// <summary>One thing the catalogue offers: its template, its kind, its price, its picture and its name.</summary>
public sealed record CatalogueEntry(GameObject Template, ItemType Type, CurrencyType Currency, int Price, Texture2D Icon, LocalizedText Name);
