/*
 * Serves as the event recorder for the pointer tests: each handler passes its event to Note, which
 * appends one line of text to a static list. Since all probes write to the same list, it keeps the
 * order of events across objects, not just within one.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

/// <summary>Records every pointer event it receives as "label:event:pointer" into a shared list.</summary>
public sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    /// <summary>
    /// Lives as long as the process, so a test must clear it before use, as PointerRoutingTests
    /// does in its constructor.
    /// </summary>
    public static readonly List<string> Events = new();

    public string Label = "";

    /// <summary>
    /// The label is read when the event arrives, so it must be set before input is routed.
    /// </summary>
    private void Note(string what, PointerEventData data) => Events.Add($"{Label}:{what}:{data.PointerId}");

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);
    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);
    public void OnDrop(PointerEventData eventData) => Note("drop", eventData);
}
