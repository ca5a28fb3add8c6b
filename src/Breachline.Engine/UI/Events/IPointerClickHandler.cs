namespace Breachline.Engine.UI;

/// <summary>A press began and ended on the object without a drag taking it over.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
