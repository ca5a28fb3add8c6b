using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>On a button: the finger pressing it is taken, so free-finger input does not follow it until it lifts.</summary>
public sealed class qf_TouchBloquer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var list = qf_TouchHelper.Instance?.ActiveIgnoreTouches;
        if (list is null) return;
        var id = eventData.PointerId;
        if (list.Contains(id))
        {
            Log.Warning("Touch " + id + " is already in the list of active touches to ignore!");
            return;
        }

        list.Add(id);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var list = qf_TouchHelper.Instance?.ActiveIgnoreTouches;
        if (list is null) return;
        var id = eventData.PointerId;
        if (!list.Remove(id)) Log.Warning("Touch " + id + " is not in the list of active touches to ignore!");
    }
}
