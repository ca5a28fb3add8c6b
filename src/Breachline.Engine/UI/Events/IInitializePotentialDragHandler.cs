namespace Breachline.Engine.UI;

/// <summary>A press landed on a draggable object; a drag may follow (change UseDragThreshold here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
