using Breachline.Harness;

namespace Breachline.Headless;

/// <summary>A harness client as the target of an input script.</summary>
public sealed class ClientInputTarget(HarnessClient client) : IInputTarget
{
    public void SetKey(string key, bool held) => client.SetKey(key, held);

    public void SetPointer(float x, float y, int buttons) => client.SetPointer(x, y, buttons);

    public void SetTouch(int fingerId, string phase, float x, float y) => client.SetTouch(fingerId, phase, x, y);

    public void ClearInput() => client.ClearInput();
}
