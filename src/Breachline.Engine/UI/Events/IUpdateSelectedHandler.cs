namespace Breachline.Engine.UI;

/// <summary>Once per frame, before Update, while the object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
