namespace Ragbox.Engine;

/// <summary>
/// Base of everything drawn in the world. Holds the materials (one per sub-mesh), the on/off switch and
/// per-object overrides. <see cref="sharedMaterial"/> is the asset; <see cref="material"/> gives this renderer
/// its own copy on first use, so changing it touches no other object.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] _materials = [];
    [NonSerialized] bool[] _owned = [];
    [NonSerialized] MaterialPropertyBlock? _block;
    [NonSerialized] internal int RenderSlot = -1;

    public bool enabled { get; set; } = true;

    public int sortingOrder { get; set; }

    public bool isVisible => enabled && gameObject.activeInHierarchy;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            EnsureOwnedFlags();
            _owned[0] = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])(value ?? []).Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? material
    {
        get => OwnMaterial(0);
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) OwnMaterial(i);
            return (Material?[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds bounds => WorldBounds();

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds localBounds { get; }

    internal virtual Bounds WorldBounds() => TransformBounds(localBounds, transform.localToWorldMatrix);

    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(properties);
    }

    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (_block is null) destination.Clear();
        else destination.CopyFrom(_block);
    }

    public bool HasPropertyBlock() => _block is not null;

    /// <summary>Whether this renderer has made its own materials or holds overrides, which a new copy does not.</summary>
    internal bool HasOwnChanges => _block is not null || Array.IndexOf(_owned, true) >= 0;

    /// <summary>The overrides in force, or none.</summary>
    internal MaterialPropertyBlock? PropertyBlock => _block;

    internal Material? MaterialAt(int index) => _materials.Length == 0 ? null : _materials[Math.Min(index, _materials.Length - 1)];

    /// <summary>The colour this renderer draws sub-mesh <paramref name="index"/> with: the override or the material's.</summary>
    internal Color ColorAt(int index)
    {
        if (_block is not null && _block.HasColor("_Color")) return _block.GetColor("_Color");
        return MaterialAt(index)?.color ?? Color.white;
    }

    internal virtual Texture? TextureAt(int index)
    {
        if (_block is not null && _block.HasTexture("_MainTex")) return _block.GetTexture("_MainTex");
        return MaterialAt(index)?.mainTexture;
    }

    protected internal override void OnCopied(Component original)
    {
        if (original is Renderer { _block: { } block }) SetPropertyBlock(block);
    }

    internal override void OnEngineEnable() => RenderWorld.Current.AddRenderer(this);

    internal override void OnEngineDisable() => RenderWorld.Current.RemoveRenderer(this);

    Material? OwnMaterial(int index)
    {
        if (index >= _materials.Length) return null;
        EnsureOwnedFlags();
        if (_owned[index] || _materials[index] is not { } shared) return _materials[index];
        _materials[index] = new Material(shared) { name = shared.name + " (Instance)" };
        _owned[index] = true;
        return _materials[index];
    }

    void EnsureOwnedFlags()
    {
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = m.MultiplyPoint3x4(local.center);
        var e = local.extents;
        var extents = new Vector3(
            MathF.Abs(m.m00) * e.x + MathF.Abs(m.m01) * e.y + MathF.Abs(m.m02) * e.z,
            MathF.Abs(m.m10) * e.x + MathF.Abs(m.m11) * e.y + MathF.Abs(m.m12) * e.z,
            MathF.Abs(m.m20) * e.x + MathF.Abs(m.m21) * e.y + MathF.Abs(m.m22) * e.z);
        return new Bounds(center, extents * 2f);
    }
}
