using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// The touch layout editor: saves, resets or reverts every editing copy, resizes the selected one with the size
/// slider, and shortly after it wakes gives the in-match controls the stored layout.
/// </summary>
public sealed class DragManager : Behaviour
{
    /// <summary>Seconds after waking before the stored layout is applied.</summary>
    public const float ApplyDelay = 0.3f;

    public GameObject? draggingObject;
    public Slider? Size;
    public List<DragHandler> draggableButtons = new();

    // Started on the first frame rather than at wake, so copies listed after the component was added are included.
    protected override void Start() => StartCoroutine(SetUp());

    public void SaveNewPositions()
    {
        foreach (var copy in draggableButtons) copy?.SavePosition();
        draggingObject = null;
    }

    public void ResetAllPositions()
    {
        foreach (var copy in draggableButtons) copy?.ResetPosition();
        draggingObject = null;
    }

    public void RevertOldPosition()
    {
        foreach (var copy in draggableButtons) copy?.RevertPosition();
        draggingObject = null;
    }

    public void ChangeCurrentButtonSize(float value)
    {
        if (draggingObject is null || !Exists(draggingObject)) return;
        draggingObject.Transform.LocalScale = new Vector3(value);
    }

    private IEnumerator SetUp()
    {
        foreach (var copy in draggableButtons) copy?.Check();
        yield return new WaitForSeconds(ApplyDelay);
        RevertOldPosition();
    }
}
