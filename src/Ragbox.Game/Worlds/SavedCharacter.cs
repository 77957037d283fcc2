using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Worlds;

/// <summary>
/// What a saved world keeps of a placed character or enemy beyond its template: where it stands
/// (its record is put on the ground under its body, so it comes back on its feet), the armour each
/// body part wears with what is left of it, the weapon in its hand, and whether it is dead. The
/// template itself names the skin.
/// </summary>
public sealed class SavedCharacter : MonoBehaviour, ICustomDataHandler
{
    public const string ARMOR_KEY_PREFIX = "armor_";
    public const string ARMOR_HEALTH_KEY_PREFIX = "armor_health_";
    public const string WEAPON_KEY = "weapon";
    public const string ALIVE_KEY = "alive";

    /// <summary>How far above the ground under its soles the character's root stands.</summary>
    public float standHeight = 0.5f;

    /// <summary>Longest way down from the body to the ground it is put on.</summary>
    public float groundSearchDistance = 100f;

    public void CollectCustomData(BlockData blockData)
    {
        var character = GetComponent<Character>();
        blockData.position = StandingPoint(character);
        var templates = WorldSaver.Instance;
        foreach (var part in GetComponentsInChildren<BodyPartManager>(true))
        {
            if (!part.currentEquipped || templates?.ArmorTemplateOf(part.currentEquipped!) is not { } armor) continue;
            blockData.SetCustomData(ARMOR_KEY_PREFIX + part.gameObject.name, armor);
            blockData.SetCustomData(ARMOR_HEALTH_KEY_PREFIX + part.gameObject.name, part.armorHealth);
        }
        var hand = GetComponentInChildren<RightHandTrigger>(true);
        if (hand && hand!.TryGetHeldWeapon(out var weapon))
            blockData.SetCustomData(WEAPON_KEY, WorldSaver.CleanName(weapon!.gameObject.name));
        if (character && !character!.alive) blockData.SetCustomData(ALIVE_KEY, false);
    }

    public void ApplyCustomData(BlockData blockData)
    {
        var templates = WorldSaver.Instance;
        if (templates is null) return;
        foreach (var part in GetComponentsInChildren<BodyPartManager>(true))
        {
            var name = blockData.GetCustomData(ARMOR_KEY_PREFIX + part.gameObject.name, string.Empty);
            if (name.Length == 0 || templates.FindTemplate(name)?.GetComponent<ArmorItem>() is not { } item) continue;
            Wear(part, item, blockData.GetCustomData(ARMOR_HEALTH_KEY_PREFIX + part.gameObject.name, (float)item.health));
        }
        var weaponName = blockData.GetCustomData(WEAPON_KEY, string.Empty);
        var hand = GetComponentInChildren<RightHandTrigger>(true);
        if (weaponName.Length > 0 && hand && templates.FindTemplate(weaponName) is { } template && template.GetComponent<Weapon>() is not null)
        {
            var grip = hand!.GripPoint;
            // A weapon that appears at a free grip takes it by itself; the hand is told only when it did not.
            var weapon = Instantiate(template, grip.position, grip.rotation, transform.parent).GetComponent<Weapon>()!;
            if (!hand.IsHolding) hand.TryPickupWeapon(weapon);
        }
        if (!blockData.GetCustomData(ALIVE_KEY, true) && GetComponent<Character>() is { } character) character.alive = false;
    }

    /// <summary>Puts the worn copy of a piece on one body part, as equipping would, without a loose piece.</summary>
    static void Wear(BodyPartManager part, ArmorItem item, float health)
    {
        if (!part.canEquipArmor || part.currentEquipped) return;
        GameObject? worn = null;
        if (part.armorType == item.armorType && item.equippedPrefab)
            worn = ArmorItem.Place(item.equippedPrefab!, part.transform, item.localPositionOffset, item.localRotationOffset, item.localScaleOffset);
        else if (part.armorType == ArmorType.RightArm && item.rightArmPrefab)
            worn = ArmorItem.Place(item.rightArmPrefab!, part.transform, item.rightArmPositionOffset, item.rightArmRotationOffset, item.rightArmScaleOffset);
        else if (part.armorType == ArmorType.LeftArm && item.leftArmPrefab)
            worn = ArmorItem.Place(item.leftArmPrefab!, part.transform, item.leftArmPositionOffset, item.leftArmRotationOffset, item.leftArmScaleOffset);
        if (worn is null) return;
        part.currentEquipped = worn;
        part.armorHealth = health;
    }

    /// <summary>The root's place standing on the ground under the body; where the root is when no body or ground is found.</summary>
    Vector3 StandingPoint(Character? character)
    {
        var root = transform.position;
        var body = character && character!.body ? character.body!.transform : FirstPart();
        if (body is null) return root;
        var mask = character ? character!.groundLayer.value : Physics.DefaultRaycastLayers;
        var from = body.position;
        if (!Physics.Raycast(from, Vector3.down, out var hit, groundSearchDistance, mask, QueryTriggerInteraction.Ignore))
            return new Vector3(from.x, root.y, from.z);
        return new Vector3(from.x, hit.point.y + standHeight, from.z);
    }

    Transform? FirstPart()
    {
        var part = GetComponentInChildren<BodyPartManager>();
        return part ? part!.transform : null;
    }
}
