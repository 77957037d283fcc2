using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>Marks an object as meant to be aimed at; guns aim at health, so this carries no behaviour.</summary>
public class AutoAimTarget : MonoBehaviour
{
}
