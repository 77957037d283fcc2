namespace Ragbox.Engine;

/// <summary>
/// A contact as one of the two sides sees it: the other collider and body, the contact points, the
/// total impulse of the step and the relative velocity at the moment of impact.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    int _count;

    internal Collider? Other;
    internal Collider? Self;

    public Collider collider => Other!;
    public Rigidbody? rigidbody => Other is null ? null : Other.attachedRigidbody;
    public Transform transform => rigidbody is { } body ? body.transform : Other!.transform;
    public GameObject gameObject => transform.gameObject;

    /// <summary>Velocity of the other side relative to this side, at the step the contact began.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied during the last step.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>A new array with the contact points.</summary>
    public ContactPoint[] contacts => _contacts.AsSpan(0, _count).ToArray();

    public int GetContacts(ContactPoint[] buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    public int GetContacts(List<ContactPoint> buffer)
    {
        buffer.Clear();
        for (var i = 0; i < _count; i++) buffer.Add(_contacts[i]);
        return _count;
    }

    internal void Reset(Collider self, Collider other)
    {
        Self = self;
        Other = other;
        _count = 0;
        impulse = Vector3.zero;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_count < MaxContacts) _contacts[_count++] = contact;
    }
}
