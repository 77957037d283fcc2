using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>The heads-up interface of the game scene, as built.</summary>
public sealed record Hud(Canvas Canvas, SpawnList SpawnList, ModeButton ModeButton, SpawnMenu SpawnMenu, Button CatalogueButton,
    Button SettingsButton, IReadOnlyList<ItemButton> Entries, ConfirmDialog Confirm, GameObject Controls);
