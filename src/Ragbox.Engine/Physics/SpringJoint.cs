using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>
/// A spring between the two anchors that acts while their distance is outside
/// [<see cref="minDistance"/>, <see cref="maxDistance"/>] by more than <see cref="tolerance"/>, pulling
/// (or pushing) back to the range with force spring × excess + damper × speed. It is solved implicitly,
/// so stiff springs on light bodies stay stable.
/// </summary>
public sealed class SpringJoint : Joint
{
    float _spring = 10f;
    float _damper = 0.2f;
    float _minDistance;
    float _maxDistance;
    float _tolerance = 0.025f;

    [NonSerialized] DistanceLimit? _limit;
    [NonSerialized] bool _engaged;

    public float spring
    {
        get => _spring;
        set => _spring = MathF.Max(0f, value);
    }

    public float damper
    {
        get => _damper;
        set => _damper = MathF.Max(0f, value);
    }

    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    public float tolerance
    {
        get => _tolerance;
        set => _tolerance = MathF.Max(0f, value);
    }

    internal override void Build(World world, JBody own, JBody connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        _limit = world.CreateConstraint<DistanceLimit>(own, connected);
        _limit.Initialize(anchor.ToJ(), connectedAnchor.ToJ(), new LinearLimit(0f, 0f));
        _limit.TargetDistance = 0f;
        _engaged = false;
        Parts.Add(_limit);
    }

    internal override void BeforeStep(float substepDt, int substeps)
    {
        if (_limit is null) return;
        var min = MathF.Min(_minDistance, _maxDistance);
        var max = MathF.Max(_minDistance, _maxDistance);
        var distance = _limit.Distance;
        var engaged = distance > max + _tolerance || distance < min - _tolerance
            || (_engaged && (distance > max || distance < min));
        if (_spring <= 0f && _damper <= 0f) engaged = false;
        _engaged = engaged;
        _limit.IsEnabled = engaged;
        if (!engaged) return;
        ref var data = ref _limit.Data;
        data.LimitMin = min;
        data.LimitMax = max;
        // Implicit spring-damper over substeps of length h: compliance 1 / (c + h·k) and error
        // feedback h·k / (c + h·k); the solver scales the feedback by the whole step.
        var denominator = _damper + substepDt * _spring;
        _limit.Softness = 1f / denominator;
        _limit.Bias = substepDt * _spring / denominator * substeps;
    }

    internal override void ReadLoads(float inverseSubstepDt, out Vector3 force, out Vector3 torque)
    {
        torque = Vector3.zero;
        if (_limit is null || !_engaged)
        {
            force = Vector3.zero;
            return;
        }
        var dir = _limit.Anchor2 - _limit.Anchor1;
        if (dir.LengthSquared() > 1e-12f) JVector.NormalizeInPlace(ref dir);
        force = (dir * (_limit.Impulse * inverseSubstepDt)).ToV();
    }
}
