using Breachline.Engine.Core;
using Vask;
using Breachline.Game.Online;

namespace Breachline.Game.Scenes;

/// <summary>
/// The object template "IAPManager": the catalogue manager with its store and the shop's catalogue, for the
/// first scene and for a screen that finds no catalogue manager and has to make one.
/// </summary>
public static class IAPManagerTemplate
{
    public const string Name = "IAPManager";

    public static void Register() => Templates.Register(Name, Build);

    public static GameObject Build()
    {
        var go = new GameObject(Name);
        go.AddComponent<DBManager>();
        IAPCatalogueContent.Apply(go.AddComponent<IAPManager>());
        return go;
    }
}
