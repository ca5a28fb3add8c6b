/*
 * Lets tests spawn objects without real prefabs: Template registers a name with a view count,
 * Instantiate builds a TestObject with that many bound views, and Destroy removes it again. Live
 * holds the current objects and Log the spawns and destroys in order.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Tests.Support;

/// <summary>A template pool making objects with a chosen number of views; each view records its calls.</summary>
public sealed class TestPool : INetPrefabPool
{
    private readonly Dictionary<string, int> _viewCounts = new(StringComparer.Ordinal);

    public List<TestObject> Live { get; } = new();

    public List<string> Log { get; } = new();

    public TestPool Template(string name, int views = 1)
    {
        _viewCounts[name] = views;
        return this;
    }

    public object? Instantiate(NetSpawnRequest request)
    {
        // An unregistered name returns null before any view is bound.
        if (!_viewCounts.TryGetValue(request.TemplateName, out var count)) return null;
        var obj = new TestObject(request.TemplateName, request.OwnerActor, request.Data);
        for (var i = 0; i < count; i++)
        {
            // BindView runs once per registered view, and Views[i] pairs with Calls[i].
            var view = request.BindView()!;
            var calls = new CallLog();
            view.CallTarget = calls;
            obj.Views.Add(view);
            obj.Calls.Add(calls);
        }

        // Ids and owner are known before the object "wakes".
        obj.IdsAtWake = obj.Views.Select(v => v.ViewId).ToArray();
        Live.Add(obj);
        Log.Add($"spawn {request.TemplateName} {string.Join("/", obj.IdsAtWake)}");
        return obj;
    }

    public void Destroy(object instance)
    {
        var obj = (TestObject)instance;
        Live.Remove(obj);
        // Reads the first view, so a template destroyed here needs at least one.
        Log.Add($"destroy {obj.Template} {obj.Views[0].ViewId}");
    }

    public TestObject? Find(int viewId) => Live.FirstOrDefault(o => o.Views.Any(v => v.ViewId == viewId));
}
