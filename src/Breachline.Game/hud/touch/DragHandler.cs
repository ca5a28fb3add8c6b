/*
 * Keeps one control's layout in three places: the editing copy's own transform, the stored
 * preferences and the in-match control. DragManager calls Check first, which fills m_transform,
 * the key prefix and the defaults; until then the save, revert, reset and drag methods do nothing.
 * Dragging and resizing touch only the copy, and SavePosition or RevertPosition then brings the
 * in-match control into line through Mirror.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// An editing copy of one touch control: dragged to a new place and resized in the layout editor, it stores its
/// layout under its object name and mirrors it onto the real in-match control.
/// </summary>
public sealed class DragHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// Suffixes of the stored keys: a copy named "Jump" keeps its X under "Jumpm_CustomXPos".
    /// Renaming the object or changing a suffix orphans layouts already saved.
    /// </summary>
    public const string m_CustomKeyX = "m_CustomXPos";
    public const string m_CustomKeyY = "m_CustomYPos";
    public const string m_CustomKeySize = "m_CustomSize";

    public DragManager? dragManager;
    public RectTransform? IngameBt;
    public string prefID = string.Empty;
    public float CustomX;
    public float CustomY;
    public float CustomSize;
    public Vector2 DefaultPos;
    public Vector3 DefaultSiz;
    public RectTransform? m_transform;
    public int lastId = -2;

    public string CustomKeyX => prefID + m_CustomKeyX;

    public string CustomKeyY => prefID + m_CustomKeyY;

    public string CustomKeySize => prefID + m_CustomKeySize;

    /// <summary>Takes the authored layout and the stored one, then applies the stored one.</summary>
    public void Check()
    {
        m_transform = GetComponent<RectTransform>();
        prefID = GameObject.Name;
        if (m_transform is null) return;
        // The defaults must be read before RevertPosition moves the transform, or ResetPosition
        // would return to the stored layout instead of the authored one.
        DefaultPos = m_transform.AnchoredPosition;
        DefaultSiz = m_transform.LocalScale;
        CustomX = Prefs.GetFloat(CustomKeyX, m_transform.AnchoredPosition.X);
        CustomY = Prefs.GetFloat(CustomKeyY, m_transform.AnchoredPosition.Y);
        CustomSize = Prefs.GetFloat(CustomKeySize, m_transform.LocalScale.X);
        RevertPosition();
    }

    public void RevertPosition()
    {
        if (m_transform is null) return;
        // Re-read so a layout saved by another copy of the same name is picked up too.
        if (Prefs.HasKey(CustomKeyX))
        {
            CustomX = Prefs.GetFloat(CustomKeyX, m_transform.AnchoredPosition.X);
            CustomY = Prefs.GetFloat(CustomKeyY, m_transform.AnchoredPosition.Y);
            m_transform.AnchoredPosition = new Vector2(CustomX, CustomY);
        }

        if (Prefs.HasKey(CustomKeySize))
        {
            CustomSize = Prefs.GetFloat(CustomKeySize, m_transform.LocalScale.X);
            // One number scales all three axes, and only the X scale is saved, so a copy scaled
            // (1.2, 1, 1) comes back as (1.2, 1.2, 1.2).
            m_transform.LocalScale = new Vector3(CustomSize);
        }

        Mirror();
    }

    public void SavePosition()
    {
        if (m_transform is null) return;
        CustomX = m_transform.AnchoredPosition.X;
        CustomY = m_transform.AnchoredPosition.Y;
        CustomSize = m_transform.LocalScale.X;
        Prefs.SetFloat(CustomKeyX, CustomX);
        Prefs.SetFloat(CustomKeyY, CustomY);
        Prefs.SetFloat(CustomKeySize, CustomSize);
        Prefs.Save();
        Mirror();
    }

    /// <summary>
    /// Moves only the copy: the preferences and the in-match control keep their layout until
    /// SavePosition, and a RevertPosition before that brings a stored layout back.
    /// </summary>
    public void ResetPosition()
    {
        if (m_transform is null) return;
        m_transform.AnchoredPosition = DefaultPos;
        m_transform.LocalScale = DefaultSiz;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (dragManager is null) return;
        // Selected before the slider is set, so a resize that the slider change triggers lands on
        // this copy, not the previous one.
        dragManager.draggingObject = GameObject;
        if (dragManager.Size is { } slider && m_transform is not null) slider.Value = m_transform.LocalScale.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_transform is not null) m_transform.Position = new Vector3(eventData.Position, 0f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == lastId) lastId = -2;
    }

    private void Mirror()
    {
        if (IngameBt is null || m_transform is null) return;
        IngameBt.AnchoredPosition = m_transform.AnchoredPosition;
        IngameBt.LocalScale = m_transform.LocalScale;
    }
}
