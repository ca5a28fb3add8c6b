namespace Breachline.Engine.UI;

/// <summary>Marks components that receive UI events (pointer, drag, selection).</summary>
public interface IEventSystemHandler
{
}
