using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Base of everything that draws geometry with materials. A renderer draws while its object is active in the
/// hierarchy and <see cref="Enabled"/> is set. Material slot i draws sub-mesh i. <see cref="SharedMaterials"/> may
/// be shared between renderers; <see cref="Material"/> and <see cref="Materials"/> hand out this renderer's own
/// copies, made on first access, so changing them touches no other object.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();
    private Material[] _materials = NoMaterials;
    private bool[] _owned = Array.Empty<bool>();

    internal int Slot = -1;

    public bool Enabled { get; set; } = true;

    /// <summary>True when the last drawn frame had this renderer inside some camera's view (set by the desktop).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Frame number (<see cref="Time.FrameCount"/>) of the last draw, or 0.</summary>
    public int LastDrawnFrame { get; private set; }

    /// <summary>Ties within one render queue draw in ascending order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether this renderer would be drawn now (enabled on an active object).</summary>
    public bool IsDrawable => Enabled && IsAttached && GameObject.ActiveInHierarchy;

    public int MaterialCount => _materials.Length;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                SharedMaterials = NoMaterials;
                return;
            }

            if (_materials.Length == 0)
            {
                _materials = new[] { value };
                _owned = new bool[1];
            }
            else
            {
                _materials[0] = value;
                _owned[0] = false;
            }
        }
    }

    /// <summary>A copy of the slot array; assigning replaces every slot (null entries are dropped to the default).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            value ??= NoMaterials;
            _materials = new Material[value.Length];
            for (var i = 0; i < value.Length; i++) _materials[i] = value[i] ?? Material.Default;
            _owned = new bool[value.Length];
        }
    }

    /// <summary>This renderer's own copy of slot 0 (made on first access), or null when it has no material.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? Own(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>Own copies of every slot; assigning sets the slots like <see cref="SharedMaterials"/>.</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) Own(i);
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Slot i as it stands, without copying; null when out of range. For the renderer's per-frame reads.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>This renderer's own copy of slot i, or null when out of range.</summary>
    public Material? GetMaterial(int index) => (uint)index < (uint)_materials.Length ? Own(index) : null;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Called by the desktop after each drawn frame.</summary>
    public void MarkDrawn(bool visible, int frame)
    {
        IsVisible = visible;
        if (visible) LastDrawnFrame = frame;
    }

    internal override void HandleBecameActive() => RenderWorld.Renderers.Add(this);

    internal override void HandleBecameInactive()
    {
        RenderWorld.Renderers.Remove(this);
        IsVisible = false;
    }

    internal override void HandleDestroy() => RenderWorld.Renderers.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Slot = -1;
        IsVisible = false;
        LastDrawnFrame = 0;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy shares the original's materials (own copies included) but gets its own slot array.
        _materials = (Material[])_materials.Clone();
        _owned = new bool[_materials.Length];
    }

    private Material Own(int index)
    {
        if (!_owned[index])
        {
            var copy = new Material(_materials[index]) { Name = _materials[index].Name + " (Instance)" };
            _materials[index] = copy;
            _owned[index] = true;
        }

        return _materials[index];
    }
}
