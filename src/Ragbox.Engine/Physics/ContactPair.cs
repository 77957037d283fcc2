namespace Ragbox.Engine;

/// <summary>Two colliders touching, with the reports each side receives.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
    public int Seen;
    public bool Dead;
    /// <summary>Moves on each time the pooled pair is taken for two colliders.</summary>
    public int Generation;
    BehaviourMessage _heard;
    int _heardVersion = -1;

    /// <summary>The collision messages either side takes, read again only after listeners change somewhere.</summary>
    public BehaviourMessage Heard
    {
        get
        {
            if (_heardVersion == Collider.ListenersVersion) return _heard;
            _heard = (A ? A.HeardMessages : BehaviourMessage.None) | (B ? B.HeardMessages : BehaviourMessage.None);
            _heardVersion = Collider.ListenersVersion;
            return _heard;
        }
    }

    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        Dead = false;
        Generation++;
        _heardVersion = -1;
    }
}
