namespace Breachline.Net.Client;

/// <summary>Pool used until the game installs its own: every template is an object with one view.</summary>
public sealed class DefaultPrefabPool : INetPrefabPool
{
    public object? Instantiate(NetSpawnRequest request)
    {
        var view = request.BindView();
        return view is null ? null : new NetPlaceholder(request.TemplateName, view);
    }

    public void Destroy(object instance)
    {
    }
}
