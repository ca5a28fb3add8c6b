using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>One pool <see cref="qf_ObjectPooling"/> makes when it wakes: its name, template and size.</summary>
public sealed class ObjectPoolEntry
{
    public string Name = "";

    public GameObject? Prefab;

    public int Lenght;
}
