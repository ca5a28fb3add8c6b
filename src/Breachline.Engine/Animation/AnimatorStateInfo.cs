namespace Breachline.Engine.Animation;

/// <summary>
/// A layer's current (or next) state as of the last step: its name, normalized time (growing past 1 as it
/// repeats or holds its end), length and speed.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string layerName, AnimatorState? state, double normalizedTime, float length, float speed)
    {
        LayerName = layerName;
        State = state;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        Speed = speed;
    }

    internal AnimatorState? State { get; }

    internal string LayerName { get; }

    /// <summary>The state's name; empty when there is none.</summary>
    public string Name => State?.Name ?? string.Empty;

    public int ShortNameHash => State?.NameHash ?? 0;

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash => State is null ? 0 : Animator.StringToHash(LayerName + "." + State.Name);

    public int TagHash => State is null ? 0 : Animator.StringToHash(State.Tag);

    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop => State?.Motion?.IsLooping ?? false;

    /// <summary>Matches the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name) =>
        State is not null && (name == State.Name ||
                              (name.Length == LayerName.Length + 1 + State.Name.Length &&
                               name.StartsWith(LayerName, StringComparison.Ordinal) && name[LayerName.Length] == '.' &&
                               name.EndsWith(State.Name, StringComparison.Ordinal)));

    public bool IsTag(string tag) => State is not null && State.Tag == tag;
}
