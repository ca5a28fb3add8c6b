namespace Breachline.Headless;

/// <summary>
/// Plays an <see cref="InputScript"/> into one client: before each frame it hands over every step due by the time
/// that frame starts, through the client's input calls, which the client feeds to the engine's input feed as a
/// window would. The pointer starts in the middle of the default 1280×720 screen and is only reported once the
/// script moves it or presses a mouse button. A click's press is let go at the start of the next frame.
/// </summary>
public sealed class InputScriptPlayer
{
    private const float StartX = 640f;
    private const float StartY = 360f;

    // Frame start times are sums of the frame length; a step written for exactly such a time must not slip a frame.
    private const double TimeSlack = 1e-9;

    private readonly IReadOnlyList<InputStep> steps;
    private int next;
    private float pointerX = StartX;
    private float pointerY = StartY;
    private int buttons;
    private bool clickHeld;

    public InputScriptPlayer(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        steps = script.Steps;
    }

    /// <summary>Steps handed over so far.</summary>
    public int Played => next;

    /// <summary>Hands over what is due by <paramref name="frameStart"/> seconds into the run.</summary>
    public void Advance(IInputTarget client, double frameStart)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (clickHeld)
        {
            clickHeld = false;
            buttons &= ~1;
            client.SetPointer(pointerX, pointerY, buttons);
        }

        while (next < steps.Count && steps[next].Time <= frameStart + TimeSlack) Apply(client, steps[next++]);
    }

    private void Apply(IInputTarget client, InputStep step)
    {
        switch (step.Action)
        {
            case InputAction.Key:
                client.SetKey(step.Name, step.Held);
                break;
            case InputAction.Mouse:
                var bit = 1 << step.Number;
                buttons = step.Held ? buttons | bit : buttons & ~bit;
                client.SetPointer(pointerX, pointerY, buttons);
                break;
            case InputAction.Move:
                pointerX += step.X;
                pointerY += step.Y;
                client.SetPointer(pointerX, pointerY, buttons);
                break;
            case InputAction.Pointer:
                pointerX = step.X;
                pointerY = step.Y;
                client.SetPointer(pointerX, pointerY, buttons);
                break;
            case InputAction.Click:
                pointerX = step.X;
                pointerY = step.Y;
                buttons |= 1;
                clickHeld = true;
                client.SetPointer(pointerX, pointerY, buttons);
                break;
            case InputAction.Touch:
                client.SetTouch(step.Number, step.Name, step.X, step.Y);
                break;
            case InputAction.Release:
                buttons = 0;
                clickHeld = false;
                client.ClearInput();
                break;
        }
    }
}
