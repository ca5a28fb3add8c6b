using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _shared;
    private bool _ownsInstance;

    /// <summary>The mesh as assigned, possibly shared with other filters.</summary>
    public Mesh? SharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsInstance = false;
        }
    }

    /// <summary>This filter's own copy, made from the shared mesh on first access so edits touch no other object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_shared is null || _ownsInstance) return _shared;
            _shared = _shared.Clone();
            _ownsInstance = true;
            return _shared;
        }
        set
        {
            _shared = value;
            _ownsInstance = value is not null;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy shares the original's instance until it asks for its own.
        _ownsInstance = false;
    }
}
