namespace Breachline.Engine.UI;

/// <summary>The dragging pointer moved (the object pressed keeps receiving this outside its rectangle).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
