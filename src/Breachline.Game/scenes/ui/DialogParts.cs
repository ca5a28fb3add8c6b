using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Scenes.Ui;

/// <summary>A dialog made by <see cref="Widgets.Dialog"/>: its full-screen shade and the body text a screen fills in.</summary>
public sealed class DialogParts(Image panel, Text body)
{
    public Image Panel { get; } = panel;
    public Text Body { get; } = body;
    public GameObject GameObject => Panel.GameObject;
    public static implicit operator Component(DialogParts d) => d.Panel;
}
