using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// One spawner's share of the engine's spare copies of an effect template: it joins the template's
/// shelf once, takes spares from it, puts spent effects back stopped and cleared, and leaves when the
/// spawner goes.
/// </summary>
public sealed class EffectSpares
{
    // Scratch list of the systems of an effect being put away; main thread only.
    static readonly List<ParticleSystem> s_systems = new();

    GameObject? _template;
    bool _joined;

    /// <summary>Whether copies of <paramref name="template"/> may come from and go to this share: the first template joined stays the only one.</summary>
    public bool Serves(GameObject? template) => template != null && (_template is null || (_joined && ReferenceEquals(_template, template)));

    /// <summary>Joins the shelf of <paramref name="template"/>, with copies made ahead as <see cref="SparePool.Join"/> makes them.</summary>
    public void Join(GameObject template, int stock = 0)
    {
        if (_template is not null) return;
        _template = template;
        _joined = true;
        SparePool.Join(template, stock);
    }

    public void Leave()
    {
        if (!_joined) return;
        _joined = false;
        SparePool.Leave(_template!);
    }

    /// <summary>A spare copy placed at the pose, still switched off; null when there is none.</summary>
    public GameObject? Take(Vector3 position, Quaternion rotation)
    {
        if (!_joined) return null;
        var spare = SparePool.Take(_template!);
        spare?.transform.SetPositionAndRotation(position, rotation);
        return spare;
    }

    /// <summary>Stops and clears a spent effect and shelves it; false when it should be destroyed instead.</summary>
    public bool PutAway(GameObject effect)
    {
        if (_template is null) return false;
        effect.GetComponentsInChildren(true, s_systems);
        foreach (var system in s_systems) system.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        s_systems.Clear();
        return SparePool.PutAway(_template, effect);
    }
}
