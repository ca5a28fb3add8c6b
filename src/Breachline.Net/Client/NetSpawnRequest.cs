using System.Numerics;

namespace Breachline.Net.Client;

/// <summary>
/// One network instantiation as the template pool sees it. The pool builds (or takes) the object inactive, calls
/// <see cref="BindView"/> once per network view of the object in a fixed order (the same on every client), stores the
/// returned views in its components, then activates the object — so ids and owners are known before it wakes.
/// </summary>
public sealed class NetSpawnRequest
{
    private readonly Func<NetView?> _bind;
    private readonly List<NetView> _views = new();

    internal NetSpawnRequest(string templateName, Vector3 position, Quaternion rotation, object?[] data, int ownerActor, bool isLocal,
        Func<NetView?> bind)
    {
        TemplateName = templateName;
        Position = position;
        Rotation = rotation;
        Data = data;
        OwnerActor = ownerActor;
        IsLocal = isLocal;
        _bind = bind;
    }

    public string TemplateName { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public object?[] Data { get; }

    public int OwnerActor { get; }

    /// <summary>True on the client that asked for the object, false on the clients that copy it.</summary>
    public bool IsLocal { get; }

    public IReadOnlyList<NetView> Views => _views;

    /// <summary>The next view of the object, already registered with the client; null if the creator sent fewer views.</summary>
    public NetView? BindView()
    {
        var view = _bind();
        if (view is not null) _views.Add(view);
        return view;
    }
}
