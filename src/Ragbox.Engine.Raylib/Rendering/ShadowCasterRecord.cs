using System.Runtime.InteropServices;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// The bytes of everything a shadow pass draws (the light, the resolution, each sub-mesh and its
/// instances), kept from one pass to the next: when they are the same, the depth map already holds them.
/// </summary>
internal sealed class ShadowCasterRecord
{
    byte[] _current = new byte[16 * 1024];
    byte[] _last = new byte[16 * 1024];
    int _length;
    int _lastLength = -1;

    public void Begin() => _length = 0;

    public void Add<T>(T value) where T : unmanaged => Add(MemoryMarshal.CreateReadOnlySpan(ref value, 1));

    public void Add<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        if (_length + bytes.Length > _current.Length) Array.Resize(ref _current, Math.Max(_current.Length * 2, _length + bytes.Length));
        bytes.CopyTo(_current.AsSpan(_length));
        _length += bytes.Length;
    }

    public bool SameAsLast => _length == _lastLength && _current.AsSpan(0, _length).SequenceEqual(_last.AsSpan(0, _lastLength));

    /// <summary>What was added since <see cref="Begin"/> is what the depth map now holds.</summary>
    public void Keep()
    {
        (_current, _last) = (_last, _current);
        _lastLength = _length;
        if (_current.Length < _last.Length) _current = new byte[_last.Length];
    }

    /// <summary>The depth map holds something else (another camera's light, or nothing).</summary>
    public void Forget() => _lastLength = -1;
}
