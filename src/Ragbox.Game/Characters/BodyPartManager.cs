using Ragbox.Engine;
using Ragbox.Game.Fracture;

namespace Ragbox.Game.Characters;

/// <summary>
/// The armour slot of one body part: armour goes on by a dragged piece's hard contact, wears down
/// under damage, and comes off together with the pieces that belong with it.
/// </summary>
public class BodyPartManager : MonoBehaviour
{
    public ArmorType armorType;
    public GameObject? currentEquipped;
    public GameObject? characterRoot;
    public float requiredImpactForce = 2.5f;
    public GameEvent armorBreakEvents = new();
    public float armorHealth;
    public bool canEquipArmor = true;

    [NonSerialized] readonly List<BodyPartManager> _managers = new();

    /// <summary>
    /// The character this part belongs to: the root set in the template, else the object carrying the
    /// <see cref="Character"/>, else the topmost ancestor. Characters share a parent node, so the
    /// topmost ancestor alone would make them all one.
    /// </summary>
    public static GameObject RootOf(Component part, GameObject? characterRoot)
    {
        if (characterRoot) return characterRoot!;
        var character = part.GetComponentInParent<Character>(true);
        return character ? character!.gameObject : part.transform.root.gameObject;
    }

    public GameObject Root => RootOf(this, characterRoot);

    /// <summary>The active managers of this part's character, in hierarchy order.</summary>
    public List<BodyPartManager> CharacterManagers()
    {
        Root.GetComponentsInChildren(false, _managers);
        return _managers;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!canEquipArmor || currentEquipped) return;
        var item = collision.collider.GetComponent<ArmorItem>();
        if (!item || !item!.isBeingDragged) return;
        if (collision.relativeVelocity.magnitude < requiredImpactForce) return;
        foreach (var manager in CharacterManagers())
        {
            if (!manager.canEquipArmor || manager.armorType != item.armorType || manager.currentEquipped) continue;
            manager.Equip(item);
            break;
        }
    }

    public void Equip(ArmorItem? item)
    {
        if (!canEquipArmor || !item || currentEquipped) return;
        var worn = item!.OnEquip(this);
        if (worn) currentEquipped = worn;
        armorHealth = item.health;
        if (worn && armorType is ArmorType.Chestplate or ArmorType.Leggings or ArmorType.Boots) EquipOnMatchingParts(item);
    }

    public void EquipOnMatchingParts(ArmorItem item)
    {
        if (!item.equippedPrefab) return;
        foreach (var manager in CharacterManagers().ToArray())
        {
            if (ReferenceEquals(manager, this) || !manager.canEquipArmor || manager.armorType != armorType || manager.currentEquipped) continue;
            manager.currentEquipped = ArmorItem.Place(item.equippedPrefab!, manager.transform,
                item.localPositionOffset, item.localRotationOffset, item.localScaleOffset);
            manager.armorHealth = item.health;
        }
    }

    public void AssignEquipped(GameObject? equippedInstance) => currentEquipped = equippedInstance;

    public void Unequip()
    {
        if (!currentEquipped) return;
        armorBreakEvents.Invoke();
        var shatter = WornShatter();
        if (shatter)
        {
            shatter!.wearer = Root;
            shatter.DestroyArmorMain();
        }
        Destroy(currentEquipped);
        currentEquipped = null;
    }

    /// <summary>
    /// The active armour shatter of this part: on the part itself, else on the piece it wears. Other
    /// pieces below the part (a leg's boot) are left alone.
    /// </summary>
    ArmorDestroy? WornShatter()
    {
        var own = GetComponent<ArmorDestroy>();
        if (own && own!.isActiveAndEnabled) return own;
        return currentEquipped!.GetComponentInChildren<ArmorDestroy>();
    }

    public void UnequipAllMatching()
    {
        var managers = CharacterManagers().ToArray();
        foreach (var m in managers)
            if (m.armorType == armorType && m.currentEquipped) m.Unequip();
        if (armorType is ArmorType.LeftArm or ArmorType.RightArm)
        {
            foreach (var m in managers)
                if (m.armorType is ArmorType.LeftArm or ArmorType.RightArm or ArmorType.Chestplate && m.currentEquipped) m.Unequip();
        }
        else if (armorType == ArmorType.Chestplate)
        {
            foreach (var m in managers)
                if (m.armorType is ArmorType.LeftArm or ArmorType.RightArm && m.currentEquipped) m.Unequip();
        }
    }
}
