namespace Breachline.Engine.Animation;

/// <summary>
/// A call by name at a time of a clip. When playback passes <see cref="Time"/>, the method named
/// <see cref="FunctionName"/> is called on every component of the animated object that has it: a method taking
/// an <see cref="AnimationEvent"/>, a float, an int or a string gets that parameter, otherwise a parameterless one
/// is called. Once per pass: a looping clip calls it again on each loop.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; set; }

    public string FunctionName { get; set; } = string.Empty;

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }

    public string StringParameter { get; set; } = string.Empty;
}
