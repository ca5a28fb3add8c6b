using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>The objects of one ring pool and the index of the next one to hand out.</summary>
internal sealed class ObjectRing
{
    public ObjectRing(GameObject template, List<GameObject> objects)
    {
        Template = template;
        Objects = objects;
    }

    public GameObject Template { get; }

    public List<GameObject> Objects { get; }

    public int Current;
}
