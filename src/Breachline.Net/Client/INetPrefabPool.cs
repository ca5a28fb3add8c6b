namespace Breachline.Net.Client;

/// <summary>
/// Makes and removes network-instantiated objects by template name. The game installs its own (a pool bridge);
/// the default only creates placeholder objects. Called on the main thread from the client's pump or API.
/// </summary>
public interface INetPrefabPool
{
    /// <summary>Makes the object, binding its views through <see cref="NetSpawnRequest.BindView"/> before it activates; null for an unknown template.</summary>
    object? Instantiate(NetSpawnRequest request);

    void Destroy(object instance);
}
