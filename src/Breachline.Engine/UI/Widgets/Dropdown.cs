/*
 * Keeps a selected index into a list of options and builds a temporary list of buttons to change
 * it. Value changes go through Set, which clamps the index, refreshes the caption and then raises
 * the event. Show creates a blocker and a list under the root canvas, outside the dropdown's own
 * hierarchy, and Hide removes both; a blocker click, a chosen row, a second click on the dropdown
 * and disabling it all end in Hide.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Shows the chosen option in <see cref="CaptionText"/> / <see cref="CaptionImage"/>; a click opens a list of all
/// options below it, drawn over the rest of its canvas, with a screen-wide blocker behind it that closes the list
/// when clicked. Choosing an option sets <see cref="Value"/>. Every change of the value raises
/// <see cref="OnValueChanged"/>, also from code; the value always stays within the options (or 0 without any).
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private List<OptionData> _options = new();
    private int _value;
    /// <summary>
    /// Set only while the list is open; Hide clears both references.
    /// </summary>
    private GameObject? _list;
    private GameObject? _blocker;

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 30f;

    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.95f);

    public Color ItemTextColor { get; set; } = Color.White;

    public Sprite? ListSprite { get; set; }

    /// <summary>
    /// The assigned list is kept, not copied, and the getter hands out the same one. After editing
    /// it directly, call RefreshShownValue to update the caption.
    /// </summary>
    public List<OptionData> Options
    {
        get => _options;
        set
        {
            _options = value ?? new List<OptionData>();
            // Fits the old index to the new options: index 4 with three options becomes 2 and
            // raises the event.
            Set(_value, true);
            RefreshShownValue();
        }
    }

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>
    /// The second test asks the object itself, as the reference may outlast it.
    /// </summary>
    public bool IsExpanded => _list is not null && _list;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts) _options.Add(new OptionData(text));
        // Appending leaves the index alone, but the caption may change: with no options before,
        // index 0 now has one to show.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Raises the event only if the index was not 0 already.
        Set(0, true);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Without options, index 0 points at nothing, so the caption text is emptied and the image
        // switched off.
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null && CaptionText) CaptionText.Value = option?.Text ?? string.Empty;
        if (CaptionImage is not null && CaptionImage)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (nothing without a canvas above or while already open).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActive() || !IsInteractable()) return;
        // Uses the root canvas so that the blocker can cover all of it, even when the dropdown
        // sits in a nested canvas.
        var canvas = Canvas.Of(GameObject)?.RootCanvas;
        if (canvas is null) return;

        // The blocker is parented before the list so that it stays behind it and doesn't take the
        // rows' clicks.
        _blocker = new GameObject("Blocker");
        var blockerRect = _blocker.AddComponent<RectTransform>();
        _blocker.Transform.SetParent(canvas.Transform, false);
        blockerRect.AnchorMin = Vector2.Zero;
        blockerRect.AnchorMax = Vector2.One;
        blockerRect.SizeDelta = Vector2.Zero;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        _list = new GameObject("Dropdown List");
        var listRect = _list.AddComponent<RectTransform>();
        _list.Transform.SetParent(canvas.Transform, false);
        var own = RectTransform;
        // Converts the dropdown's width to canvas units through world scale: 160 wide at scale 1
        // under a canvas at scale 2 gives 80. The lower bound avoids dividing by zero.
        var width = own.Rect.Width * own.Transform.LossyScale.X / MathF.Max(1e-6f, canvas.Transform.LossyScale.X);
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = new Vector2(0f, 1f);
        // With both anchors at one point, SizeDelta is the full size: four options of height 30
        // make a list 120 high.
        listRect.SizeDelta = new Vector2(width, ItemHeight * _options.Count);
        // Top-left of the list at the bottom-left of the dropdown.
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        listRect.Position = corners[0];
        var background = _list.AddComponent<Image>();
        background.Color = ListColor;
        background.Sprite = ListSprite;
        if (ListSprite is not null) background.Type = ImageType.Sliced;

        var fontSize = CaptionText is not null && CaptionText ? CaptionText.FontSize : 14;
        // Rows are built once per opening; options or values changed while the list is open don't
        // alter them.
        for (var i = 0; i < _options.Count; i++) AddRow(listRect, i, fontSize);
    }

    public void Hide()
    {
        if (_list is not null) Destroy(_list);
        if (_blocker is not null) Destroy(_blocker);
        // Deactivating as well takes both out of use at once, whenever the destruction itself
        // happens.
        _list?.SetActive(false);
        _blocker?.SetActive(false);
        _list = null;
        _blocker = null;
    }

    /// <summary>
    /// The open list is not a child of the dropdown, so it would stay on screen if it were not
    /// closed here.
    /// </summary>
    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>
    /// Gives the copy its own event and option list, so later changes to one don't reach the other.
    /// Dropping the references keeps the copy's Hide from destroying the original's open list.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Clone();
        _options = new List<OptionData>(_options);
        _list = null;
        _blocker = null;
    }

    private void AddRow(RectTransform list, int index, int fontSize)
    {
        var row = new GameObject($"Item {index}: {_options[index].Text}");
        var rect = row.AddComponent<RectTransform>();
        row.Transform.SetParent(list.Transform, false);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        // Rows hang from the list's top edge, so offsets go downwards: at height 30, row 2 sits at
        // -60.
        rect.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        var background = row.AddComponent<Image>();
        background.Color = index == _value ? new Color(1f, 1f, 1f, 0.25f) : new Color(1f, 1f, 1f, 0.05f);
        var choice = index;
        // Listeners of OnValueChanged run before the list closes. Choosing the current option
        // raises nothing but still closes it.
        row.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Value = choice;
            Hide();
        });

        var label = new GameObject("Label");
        var labelRect = label.AddComponent<RectTransform>();
        label.Transform.SetParent(row.Transform, false);
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = new Vector2(-10f, 0f);
        var text = label.AddComponent<Text>();
        text.Value = _options[index].Text;
        text.FontSize = fontSize;
        text.Color = ItemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        // Lets clicks on the text reach the row's button.
        text.RaycastTarget = false;
        // Option texts may come from players: shown as written.
        text.SupportRichText = false;
    }

    private void Set(int value, bool notify)
    {
        var clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        // An unchanged index raises no event, but the caption is still refreshed because the
        // option behind it may differ.
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }

        // Stored and shown before notifying, so a listener that reads Value gets the new one.
        _value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(_value);
    }
}
