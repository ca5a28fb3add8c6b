/*
 * Checks the editor with which players move and resize touch buttons. A draggable copy stands in
 * for the in-game control; DragManager saves the copy's position and size to Prefs, mirrors them
 * onto the control, and can revert or reset them. Tests let the editor start first, then select
 * and change the copy through Move.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud.Touch;

public sealed class TouchLayoutEditorTests : CoreTest
{
    /// <summary>
    /// Both the control and its copy begin here, and a reset returns to this position with scale 1.
    /// </summary>
    private static readonly Vector2 Authored = new(100f, 50f);

    private readonly DragManager _editor;
    private readonly DragHandler _copy;
    private readonly RectTransform _control;

    public TouchLayoutEditorTests()
    {
        var canvas = Widgets.Hud.Canvas("touch", 0);
        _control = Widgets.Hud.Box(canvas, "FireButton", Vector2.Zero, new Vector2(80f, 80f), Authored);
        var copyRect = Widgets.Hud.Box(canvas, "Fire", Vector2.Zero, new Vector2(80f, 80f), Authored);
        _copy = copyRect.GameObject.AddComponent<DragHandler>();
        _copy.IngameBt = _control;
        _editor = new GameObject("editor").AddComponent<DragManager>();
        _editor.Size = new GameObject("slider").AddComponent<Slider>();
        _editor.Size.MinValue = 0.5f;
        _editor.Size.MaxValue = 2f;
        // The slider reaches the copy through this listener. Its range of 0.5 to 2 holds the sizes
        // the tests set on it.
        _editor.Size.OnValueChanged.AddListener(_editor.ChangeCurrentButtonSize);
        _editor.draggableButtons.Add(_copy);
        // The link is needed both ways: the editor lists the copy, and the copy reports its
        // selection to the editor.
        _copy.dragManager = _editor;
    }

    /// <summary>
    /// Gives the editor time to load any stored layout. The tests read the copy's m_transform after
    /// these frames.
    /// </summary>
    private void Start() => Frames(20);

    private void Move(Vector2 to, float size)
    {
        // Pointer down selects the copy. Without a selection the slider change below would have no
        // effect on it.
        _copy.OnPointerDown(new PointerEventData(0));
        _copy.m_transform!.AnchoredPosition = to;
        _editor.Size!.Value = size;
    }

    /// <summary>
    /// The saved layout is (10, 20) at 1.5. Reset changes the screen but not the store, so a revert
    /// after it still brings the saved layout back. Once the reset is saved too, revert gives the
    /// authored layout.
    /// </summary>
    [Theory]
    [InlineData("move,revert", 10f, 20f, 1.5f)]
    [InlineData("move,reset,revert", 10f, 20f, 1.5f)]
    [InlineData("move,reset", 100f, 50f, 1f)]
    [InlineData("move,reset,save,move,revert", 100f, 50f, 1f)]
    public void SavedLayoutsComeBackOnRevertAndResetGoesToTheAuthoredOne(string steps, float x, float y, float size)
    {
        Start();
        Move(new Vector2(10f, 20f), 1.5f);
        _editor.SaveNewPositions();

        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "move": Move(new Vector2(300f, 300f), 0.7f); break;
                case "reset": _editor.ResetAllPositions(); break;
                case "save": _editor.SaveNewPositions(); break;
                case "revert": _editor.RevertOldPosition(); break;
            }
        }

        Assert.Equal(new Vector2(x, y), _copy.m_transform!.AnchoredPosition);
        Assert.Equal(size, _copy.m_transform.LocalScale.X, 3);
        Assert.Null(_editor.draggingObject);
    }

    [Fact]
    public void SavingStoresTheLayoutUnderTheCopysNameAndMirrorsItOntoTheControl()
    {
        Start();
        Move(new Vector2(40f, 60f), 1.25f);
        _editor.SaveNewPositions();

        // The keys begin with the copy's object name, "Fire", not the control's "FireButton".
        // Renaming the copy or the suffixes would lose layouts already stored.
        Assert.Equal(40f, Prefs.GetFloat("Fire" + DragHandler.m_CustomKeyX));
        Assert.Equal(60f, Prefs.GetFloat("Firem_CustomYPos"));
        Assert.Equal(1.25f, Prefs.GetFloat("Firem_CustomSize"));
        Assert.Equal(new Vector2(40f, 60f), _control.AnchoredPosition);
        Assert.Equal(new Vector3(1.25f), _control.LocalScale);
    }

    [Fact]
    public void AStoredXWithoutAYKeepsTheCurrentYAndTheControlGetsItWhenTheEditorStarts()
    {
        // The stored 7 replaces X alone: Y has no key and stays 50, and the scale stays 1.
        Prefs.SetFloat("Firem_CustomXPos", 7f);
        Assert.Equal(Authored, _control.AnchoredPosition);

        Frames(20);

        Assert.Equal(new Vector2(7f, Authored.Y), _copy.m_transform!.AnchoredPosition);
        Assert.Equal(new Vector2(7f, Authored.Y), _control.AnchoredPosition);
        Assert.Equal(Vector3.One, _control.LocalScale);
    }

    [Fact]
    public void ResizingWithoutASelectionChangesNothing()
    {
        Start();
        _editor.ChangeCurrentButtonSize(1.8f);

        Assert.Equal(Vector3.One, _copy.m_transform!.LocalScale);
    }
}
