namespace Breachline.Headless;

/// <summary>Where an <see cref="InputScriptPlayer"/> hands its steps: a client's input calls (see <see cref="Breachline.Hosting.IClientApp"/>).</summary>
public interface IInputTarget
{
    void SetKey(string key, bool held);

    void SetPointer(float x, float y, int buttons);

    void SetTouch(int fingerId, string phase, float x, float y);

    void ClearInput();
}
