using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Tests.Characters;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>The ragdoll test world with helpers to place weapons loose, in a hand, or as a bare target.</summary>
internal sealed class WeaponScene : IDisposable
{
    public CharacterScene World { get; } = new();

    public GameHost Host => World.Host;

    public Character Character(string kind = "Noob", float x = 0f) => World.Place(kind, x);

    public static RightHandTrigger HandOf(Character c) => c.GetComponentInChildren<RightHandTrigger>(true)!;

    /// <summary>A copy of a weapon template at a point, loose unless a free hand's grip is within reach.</summary>
    public static Weapon Spawn(string name, Vector3 position, Quaternion? rotation = null)
    {
        var template = WeaponTemplates.Build(name);
        return Object.Instantiate(template, position, rotation ?? template.transform.rotation).GetComponent<Weapon>()!;
    }

    /// <summary>A weapon that does not look for a hand by itself.</summary>
    public static Weapon SpawnLoose(string name, Vector3 position)
    {
        var template = WeaponTemplates.Build(name);
        template.GetComponent<Weapon>()!.autoEquipOnAwake = false;
        return Object.Instantiate(template, position, template.transform.rotation).GetComponent<Weapon>()!;
    }

    /// <summary>A weapon made at the character's grip point, as the spawner makes one.</summary>
    public static Weapon Give(Character c, string name)
    {
        var grip = HandOf(c).GripPoint;
        return Spawn(name, grip.position, grip.rotation);
    }

    /// <summary>A floating static box with health, as a target.</summary>
    public static HP Target(Vector3 position, float hp = 100f, int layer = GameLayers.Block)
    {
        var go = new GameObject("Target") { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        var health = go.AddComponent<HP>();
        health.hp = hp;
        health.collisionDamageEnabled = false;
        health.destroyAfterDie = false;
        return health;
    }

    public void Dispose() => World.Dispose();
}
