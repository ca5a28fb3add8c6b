/*
 * Delivers one event to the components of a GameObject that implement a given handler interface.
 * Callers pass Execute a target, the event data and one of the static functors, which names the
 * interface method to call. ExecuteHierarchy first climbs with GetEventHandler to find the
 * receiver, then hands it to Execute. Searching and sending share the ShouldSend test, so an
 * object is found only if it has a handler that would be called.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Sends an event to the handler components of an object (only those active and enabled), or to the nearest object
/// up the tree that has one. A handler that throws is logged; the others still run. Main thread only.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// Spare lists for Execute. A handler may itself send events, so each nested call takes a list
    /// of its own and leaves the outer call's list untouched.
    /// </summary>
    private static readonly Stack<List<IEventSystemHandler>> FreeLists = new();

    /// <summary>
    /// The pointer functors cast the data, so they need a PointerEventData; another kind throws
    /// inside Execute and is logged there. The three selection functors further down accept any
    /// BaseEventData.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> DropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> SelectHandler = (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = (h, d) => h.OnUpdateSelected(d);

    /// <summary>Runs <paramref name="functor"/> on every T handler of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.Exists(target)) return false;
        var list = FreeLists.Count > 0 ? FreeLists.Pop() : new List<IEventSystemHandler>(4);
        try
        {
            // The handlers are gathered before the first one runs, so a handler that adds or
            // removes components does not disturb the loop.
            Collect<T>(target, list);
            for (var i = 0; i < list.Count; i++)
            {
                try
                {
                    functor((T)list[i], eventData);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{list[i].GetType().Name} handling {typeof(T).Name} on '{target.Name}'");
                }
            }

            // Counts handlers found, not handlers that succeeded: the result is true even if each
            // of them threw.
            return list.Count > 0;
        }
        finally
        {
            // Emptied before it goes back, so that the pool keeps no components alive; the finally
            // block returns the list on failure too.
            list.Clear();
            FreeLists.Push(list);
        }
    }

    /// <summary>Sends to the nearest object at or above <paramref name="root"/> that handles T; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an active, enabled T handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Exists(root)) return null;
        // Starts at the root itself, so a label without a click handler inside a button that has
        // one resolves to the button.
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject))
                return t.GameObject;
        return null;
    }

    /// <summary>
    /// Looks for the same components that Collect would gather, but stops at the first and needs no
    /// list.
    /// </summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var count = go.ComponentCount;
        for (var i = 0; i < count; i++)
            if (go.GetComponentAtIndex(i) is T && ShouldSend(go.GetComponentAtIndex(i)))
                return true;
        return false;
    }

    private static void Collect<T>(GameObject go, List<IEventSystemHandler> list) where T : class, IEventSystemHandler
    {
        var count = go.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            var component = go.GetComponentAtIndex(i);
            if (component is T handler && ShouldSend(component)) list.Add(handler);
        }
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check here, so it passes; a
    /// Behaviour must be active and enabled.
    /// </summary>
    private static bool ShouldSend(Component component) =>
        component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}
