/*
 * Moves armour from a loose object onto a character's body part. On Start, or when
 * TryAutoEquipNearby is called, it seeks the nearest free part of its type and hands itself to
 * that part's Equip. OnEquip does the exchange: it creates the worn copy, adds sleeves for a
 * chestplate, raises onEquipped and destroys the loose piece. _isEquipped keeps the search from
 * running again afterwards.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>
/// A loose armour piece. Placed near a free body part of its kind it puts itself on; put on, it
/// becomes a worn copy under the part (with sleeves for a chestplate) and the loose piece goes.
/// </summary>
public class ArmorItem : MonoBehaviour
{
    public ArmorType armorType;
    public GameObject? equippedPrefab;
    public int health = 200;
    public GameObject? rightArmPrefab;
    public GameObject? leftArmPrefab;
    public Vector3 localPositionOffset;
    public Vector3 localRotationOffset;
    public Vector3 localScaleOffset = Vector3.one;
    public Vector3 rightArmPositionOffset;
    public Vector3 rightArmRotationOffset;
    public Vector3 rightArmScaleOffset = Vector3.one;
    public Vector3 leftArmPositionOffset;
    public Vector3 leftArmRotationOffset;
    public Vector3 leftArmScaleOffset = Vector3.one;
    public GameEvent onEquipped = new();
    public float autoEquipRadius = 1.5f;
    public bool isBeingDragged;
    public bool _isEquipped;

    protected override void Start() => TryAutoEquipNearby();

    public void TryAutoEquipNearby()
    {
        if (_isEquipped) return;
        var position = transform.position;
        var candidates = new List<BodyPartManager>();
        // Trigger colliders count too, and a part with several colliders can turn up once for
        // each, hence the Contains check below.
        foreach (var c in Physics.OverlapSphere(position, autoEquipRadius, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            var manager = c.GetComponent<BodyPartManager>();
            if (manager && manager!.armorType == armorType && !manager.currentEquipped && !candidates.Contains(manager)) candidates.Add(manager);
        }
        var ordered = candidates.OrderBy(m => (m.transform.position - position).sqrMagnitude).ToList();
        foreach (var manager in ordered)
        {
            if (!manager || manager.currentEquipped) continue;
            if (_isEquipped) return;
            var root = manager.Root;
            if (!root || root.GetComponentInChildren<BodyPartManager>() is null) continue;
            // The sphere meets colliders, but this measures to the part's origin: a part whose
            // collider reaches in from an origin 1.8 away is passed over at the default radius of
            // 1.5.
            if (Vector3.Distance(manager.transform.position, position) > autoEquipRadius) continue;
            manager.Equip(this);
            _isEquipped = true;
            return;
        }
    }

    /// <summary>
    /// Returns the worn copy, or null with the loose piece untouched when the prefab or the body
    /// part is missing.
    /// </summary>
    public GameObject? OnEquip(BodyPartManager? bodyPart)
    {
        if (!equippedPrefab || !bodyPart) return null;
        _isEquipped = true;
        var worn = Place(equippedPrefab!, bodyPart!.transform, localPositionOffset, localRotationOffset, localScaleOffset);
        if (armorType == ArmorType.Chestplate) EquipSleeves(bodyPart);
        foreach (var joint in GetComponents<Joint>()) Destroy(joint);
        var body = GetComponent<Rigidbody>();
        if (body) Destroy(body);
        var collider = GetComponent<Collider>();
        if (collider) Destroy(collider);
        // Raised before the piece itself is destroyed, so listeners can still reach it.
        onEquipped.Invoke();
        Destroy(gameObject);
        return worn;
    }

    /// <summary>
    /// Fills free arm parts under the chest part's root, inactive ones included, writing
    /// currentEquipped and armorHealth directly. Each sleeve gets the chestplate's full health, not
    /// a share: 200 on each arm by default. An arm already wearing something, or without a prefab,
    /// stays as it is.
    /// </summary>
    public void EquipSleeves(BodyPartManager chestPart)
    {
        var root = chestPart.Root;
        if (!root) return;
        foreach (var manager in root.GetComponentsInChildren<BodyPartManager>(true))
        {
            if (manager.currentEquipped) continue;
            if (manager.armorType == ArmorType.RightArm && rightArmPrefab)
            {
                manager.currentEquipped = Place(rightArmPrefab!, manager.transform, rightArmPositionOffset, rightArmRotationOffset, rightArmScaleOffset);
                manager.armorHealth = health;
            }
            else if (manager.armorType == ArmorType.LeftArm && leftArmPrefab)
            {
                manager.currentEquipped = Place(leftArmPrefab!, manager.transform, leftArmPositionOffset, leftArmRotationOffset, leftArmScaleOffset);
                manager.armorHealth = health;
            }
        }
    }

    /// <summary>A worn copy of a piece under a body part, placed in the part's own frame.</summary>
    public static GameObject Place(GameObject prefab, Transform part, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var copy = Instantiate(prefab, part);
        var t = copy.transform;
        t.localPosition = position;
        t.localRotation = Quaternion.Euler(euler);
        t.localScale = scale;
        // Shows the copy even when the prefab is stored inactive.
        copy.SetActive(true);
        return copy;
    }
}
