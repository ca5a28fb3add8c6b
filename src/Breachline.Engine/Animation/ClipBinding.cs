namespace Breachline.Engine.Animation;

/// <summary>A clip's curves resolved against one animated tree: which channel and component each curve drives.</summary>
internal sealed class ClipBinding
{
    /// <summary>Curve component codes: 0..3 set x, y, z, w; 4..6 set Euler x, y, z; Skip ignores the curve.</summary>
    public const byte EulerX = 4;
    public const byte Skip = 255;

    public ClipBinding(AnimationClip clip, int version, AnimationCurve[] curves, int[] channels, byte[] components,
        int[] touched, bool[] touchedEuler, bool hasRootCurves)
    {
        Clip = clip;
        Version = version;
        Curves = curves;
        Channels = channels;
        Components = components;
        Touched = touched;
        TouchedEuler = touchedEuler;
        HasRootCurves = hasRootCurves;
    }

    public AnimationClip Clip { get; }

    public int Version { get; }

    public AnimationCurve[] Curves { get; }

    public int[] Channels { get; }

    public byte[] Components { get; }

    /// <summary>The distinct channels this clip drives, and whether each is driven through Euler angles.</summary>
    public int[] Touched { get; }

    public bool[] TouchedEuler { get; }

    /// <summary>The clip moves or turns the animated root itself (root motion for an animator).</summary>
    public bool HasRootCurves { get; }
}
