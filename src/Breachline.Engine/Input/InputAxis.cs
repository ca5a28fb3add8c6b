namespace Breachline.Engine.Input;

/// <summary>
/// One named virtual input: a button (any of its keys held) and an axis. Key axes move towards their raw value at
/// <see cref="Sensitivity"/> units per second and fall back at <see cref="Gravity"/>; with <see cref="Snap"/> a
/// press against the current direction starts from zero. Mouse axes scale the frame's movement.
/// </summary>
public sealed record InputAxis(string Name, InputAxisKind Kind = InputAxisKind.Keys)
{
    public KeyCode Positive { get; init; }
    public KeyCode AltPositive { get; init; }
    public KeyCode Negative { get; init; }
    public KeyCode AltNegative { get; init; }
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;
    public bool Invert { get; init; }

    public static InputAxis Button(string name, KeyCode key, KeyCode alt = KeyCode.None) =>
        new(name) { Positive = key, AltPositive = alt, Sensitivity = 1000f, Gravity = 1000f, Snap = false };

    public static InputAxis TwoWay(string name, KeyCode negative, KeyCode positive, KeyCode altNegative,
        KeyCode altPositive) =>
        new(name) { Negative = negative, Positive = positive, AltNegative = altNegative, AltPositive = altPositive };

    public static InputAxis Mouse(string name, InputAxisKind kind, float sensitivity) =>
        new(name, kind) { Sensitivity = sensitivity, Gravity = 0f, Snap = false };
}
