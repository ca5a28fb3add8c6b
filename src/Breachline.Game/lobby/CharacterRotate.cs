using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Lobby;

/// <summary>Turns a character preview about its height while it is dragged sideways.</summary>
public sealed class CharacterRotate : Behaviour
{
    public float RotateSpeed = 0.3f;
    public float rooty;
    public qf_CustomizerManager? Manager;
    public Vector2 input;

    protected override void Awake()
    {
        if (Manager is null || !Manager) Manager = FindFirstObjectByType<qf_CustomizerManager>();
    }

    protected override void Update()
    {
        input = Vector2.Zero;
        if (Input.TouchCount > 0 || Input.GetMouseButton(0))
            input = Manager?.InputM is { } touch && touch
                ? touch.GetInput(RotateSpeed, qf_CustomizerManager.MouseDragScale)
                : new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) * RotateSpeed;
        // A sideways drag turns him: the horizontal look, as a player turns a figure on a stand.
        rooty += input.X;
        Transform.LocalEulerAngles = new Vector3(0f, -rooty, 0f);
    }
}
