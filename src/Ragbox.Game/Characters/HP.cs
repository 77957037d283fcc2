using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Characters;

/// <summary>
/// Health of anything that can be hurt. Impacts hurt by their relative speed; worn armour below the
/// object takes the damage first; at 0 the died event fires and the object goes at the end of the frame.
/// </summary>
public class HP : MonoBehaviour
{
    public float hp = 100f;
    public float minMagnitude = 3f;
    public bool destroyAfterDie = true;
    public bool hideMoney;
    public bool collisionDamageEnabled = true;
    public LayerMask ignoreCollisionLayers;
    public List<GameObject?> ignoreCollisionObjects = new();

    /// <summary>Contacts on the top of something on these layers (what a foot steps on) never hurt; blows from them still do.</summary>
    public LayerMask ignoreStandingOnLayers;
    public FloatEvent damageEvent = new();

    /// <summary>Fires instead of the damage event when worn armour took the blow, with what it took.</summary>
    public FloatEvent armorHitEvent = new();
    public GameEvent diedEvent = new();
    public float startHp;
    public int backBorderLayer = -1;
    public int forwardBorderLayer = -1;

    [NonSerialized] readonly List<BodyPartManager> _managers = new();
    [NonSerialized] readonly List<Collider> _colliders = new();

    /// <summary>How far above its lowest point the top of what an object steps onto may be.</summary>
    const float StepHeight = 0.15f;

    protected override void Start()
    {
        startHp = hp;
        backBorderLayer = Layers.NameToLayer("BackBorder");
        forwardBorderLayer = Layers.NameToLayer("ForwardBorder");
    }

    public float HpAmount() => hp;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collisionDamageEnabled) return;
        var other = collision.collider.gameObject;
        var layer = other.layer;
        if ((ignoreCollisionLayers.value & (1 << layer)) != 0) return;
        if (IsIgnored(other) || IsIgnored(collision.gameObject)) return;
        if (layer == backBorderLayer || layer == forwardBorderLayer) return;
        if ((ignoreStandingOnLayers.value & (1 << layer)) != 0 && IsStandingOn(collision)) return;
        var damage = collision.relativeVelocity.magnitude;
        if (damage < minMagnitude) return;
        Damage(damage);
        if (damage > 10f) Award(Engine.Random.Range(1, 3));
    }

    /// <summary>Pays coins at this object's place through the coin giver, when there is one and this object pays.</summary>
    void Award(int coins)
    {
        if (hideMoney || GiveMoney.Instance == null) return;
        var p = transform.position;
        GiveMoney.Instance.Give(coins, p.x, p.y, 1f);
    }

    /// <summary>Whether the other's top lies at or below this object's lowest point: this object steps onto it, not being struck by it.</summary>
    bool IsStandingOn(Collision collision)
    {
        GetComponentsInChildren(false, _colliders);
        var lowest = float.PositiveInfinity;
        foreach (var own in _colliders)
            lowest = MathF.Min(lowest, own.bounds.min.y);
        _colliders.Clear();
        return collision.collider.bounds.max.y <= lowest + StepHeight;
    }

    bool IsIgnored(GameObject other)
    {
        foreach (var o in ignoreCollisionObjects)
            if (o && ReferenceEquals(o, other)) return true;
        return false;
    }

    public void Damage(float damage)
    {
        GetComponentsInChildren(false, _managers);
        var armoured = false;
        foreach (var manager in _managers)
        {
            if (!manager.isActiveAndEnabled || !manager.currentEquipped) continue;
            armoured = true;
            manager.armorHealth -= damage;
            if (manager.armorHealth <= 0f) manager.UnequipAllMatching();
            else Award(1);
        }
        _managers.Clear();
        if (armoured)
        {
            armorHitEvent.Invoke(damage);
            return;
        }

        hp -= damage;
        damageEvent.Invoke(damage);
        if (hp > 0f)
        {
            Award(1);
            return;
        }
        diedEvent.Invoke();
        Award(Mathf.CeilToInt(startHp / 500f));
        if (destroyAfterDie) StartCoroutine(RemoveAtEndOfFrame());
    }

    System.Collections.IEnumerator RemoveAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        diedEvent.Invoke();
        Destroy(gameObject);
    }
}
