namespace Breachline.Backend.Requests;

/// <summary>Identifies an entity of the backend: a player ("player") or a group ("group").</summary>
public sealed class EntityKey
{
    public const string PlayerType = "player";
    public const string GroupType = "group";

    public string Id { get; set; } = "";
    public string Type { get; set; } = "";

    public EntityKey()
    {
    }

    public EntityKey(string id, string type)
    {
        Id = id;
        Type = type;
    }

    public override string ToString() => Type + "/" + Id;
}
