/*
 * Maps clip curves to channels of one object tree and carries a pose from curve samples to the
 * objects. Bind turns a clip into channel indices; Accumulate then adds weighted samples to a
 * Pose, Resolve turns the sums into values, Blend lays one resolved pose over another, and Write
 * applies the result. Poses are indexed by channel and Bind can add channels, so a pose must be
 * reset to Count after the last Bind and before the first Accumulate. SampleRoot stands apart and
 * reads the root's motion straight from the curves.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// The channels of one animated tree and the clips bound to it. Paths are resolved and rest values captured
/// once, when a clip is first bound; sampling, blending and writing allocate nothing.
/// </summary>
internal sealed class PoseBindings
{
    private readonly Transform _root;
    /// <summary>
    /// Channels are only appended, so an index stored in a ClipBinding or used in a Pose stays
    /// valid.
    /// </summary>
    private readonly List<PoseChannel> _channels = new();
    private readonly Dictionary<(string Path, ChannelKind Kind, Type? Type, string? Property), int> _index = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Number of the current Accumulate call; it marks which channel scratch values belong to that
    /// call.
    /// </summary>
    private int _stamp;

    public PoseBindings(Transform root) => _root = root;

    public int Count => _channels.Count;

    public PoseChannel this[int index] => _channels[index];

    /// <summary>The clip's binding, built (or rebuilt after the clip changed) on first use.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        // A changed clip gets a new binding, but channels that already exist are reused along with
        // their rest values.
        if (_clips.TryGetValue(clip, out var existing) && existing.Version == clip.Version) return existing;
        var curves = clip.Curves;
        var curveArray = new AnimationCurve[curves.Count];
        var channels = new int[curves.Count];
        var components = new byte[curves.Count];
        var touched = new List<int>();
        var touchedEuler = new List<bool>();
        var hasRoot = false;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            curveArray[i] = curve.Curve;
            var (channel, component) = Resolve(curve);
            channels[i] = channel;
            components[i] = component;
            var euler = component is >= ClipBinding.EulerX and < ClipBinding.Skip;
            var at = touched.IndexOf(channel);
            if (at < 0)
            {
                touched.Add(channel);
                touchedEuler.Add(euler);
            }
            else if (euler)
            {
                touchedEuler[at] = true;
            }

            var ch = _channels[channel];
            // Scale or float curves on the root do not count as root motion.
            if (ch.IsRoot && ch.Kind is ChannelKind.Position or ChannelKind.Rotation) hasRoot = true;
        }

        // A rotation driven by Euler curves ignores quaternion curves of the same clip.
        for (var i = 0; i < curves.Count; i++)
        {
            var at = touched.IndexOf(channels[i]);
            if (touchedEuler[at] && components[i] < ClipBinding.EulerX) components[i] = ClipBinding.Skip;
        }

        var binding = new ClipBinding(clip, clip.Version, curveArray, channels, components, touched.ToArray(),
            touchedEuler.ToArray(), hasRoot);
        _clips[clip] = binding;
        return binding;
    }

    /// <summary>Adds the clip at <paramref name="time"/> seconds with <paramref name="weight"/> to the pose's sums.</summary>
    public void Accumulate(ClipBinding binding, float time, float weight, Pose pose)
    {
        // Written as a negation so that a NaN weight is rejected too.
        if (!(weight > 0f)) return;
        var stamp = ++_stamp;
        var curves = binding.Curves;
        var channels = binding.Channels;
        var components = binding.Components;
        for (var i = 0; i < curves.Length; i++)
        {
            var component = components[i];
            if (component == ClipBinding.Skip) continue;
            var ch = _channels[channels[i]];
            if (ch.Missing) continue;
            if (ch.ScratchStamp != stamp)
            {
                ch.ScratchStamp = stamp;
                // The first curve to reach a channel in this call starts it from rest, so
                // components without a curve keep their rest value: rest (1, 2, 3) with only a y
                // curve at 5 gives (1, 5, 3).
                ch.Scratch = component >= ClipBinding.EulerX ? new Vector4(ch.RestEuler, 0f) : ch.Rest;
            }

            SetComponent(ref ch.Scratch, component >= ClipBinding.EulerX ? component - ClipBinding.EulerX : component,
                curves[i].Evaluate(time));
        }

        var touched = binding.Touched;
        var euler = binding.TouchedEuler;
        for (var j = 0; j < touched.Length; j++)
        {
            var index = touched[j];
            var ch = _channels[index];
            if (ch.Missing || ch.ScratchStamp != stamp) continue;
            var value = ch.Scratch;
            if (euler[j])
            {
                // Converted only after all three angles are in, since a rotation cannot be built
                // from one axis at a time.
                var q = QuaternionUtil.Euler(value.X, value.Y, value.Z);
                value = new Vector4(q.X, q.Y, q.Z, q.W);
            }

            // q and -q are the same rotation. The new value is flipped to the side of the sum so
            // far, or two nearly equal rotations could cancel out.
            if (ch.Kind == ChannelKind.Rotation && pose.Weights[index] > 0f &&
                Vector4.Dot(pose.Values[index], value) < 0f)
                value = -value;
            // Values 2 and 6 at weights 0.25 and 0.75 sum to 5 with a total weight of 1; Resolve
            // deals with totals other than 1.
            pose.Values[index] += value * weight;
            pose.Weights[index] += weight;
        }
    }

    /// <summary>The clip's root position and rotation at a time (rest where the clip has no curve).</summary>
    public void SampleRoot(ClipBinding binding, float time, out Vector3 position, out Quaternion rotation)
    {
        var rootPosition = _index.TryGetValue((string.Empty, ChannelKind.Position, null, null), out var p)
            ? _channels[p]
            : null;
        var rootRotation = _index.TryGetValue((string.Empty, ChannelKind.Rotation, null, null), out var r)
            ? _channels[r]
            : null;
        // The fallbacks cover a root with no such channel: zero position and identity rotation.
        var pos = rootPosition?.Rest ?? Vector4.Zero;
        var euler = rootRotation?.RestEuler ?? Vector3.Zero;
        var quat = rootRotation?.Rest ?? new Vector4(0, 0, 0, 1);
        var usesEuler = false;
        var curves = binding.Curves;
        for (var i = 0; i < curves.Length; i++)
        {
            var component = binding.Components[i];
            if (component == ClipBinding.Skip) continue;
            var ch = binding.Channels[i];
            // A failed lookup leaves p or r at 0, which is also a real channel index, so the null
            // test is what keeps another channel's curve out.
            if (ch == p && rootPosition is not null) SetComponent(ref pos, component, curves[i].Evaluate(time));
            else if (ch == r && rootRotation is not null)
            {
                if (component >= ClipBinding.EulerX)
                {
                    usesEuler = true;
                    var e = new Vector4(euler, 0f);
                    SetComponent(ref e, component - ClipBinding.EulerX, curves[i].Evaluate(time));
                    euler = new Vector3(e.X, e.Y, e.Z);
                }
                else
                {
                    SetComponent(ref quat, component, curves[i].Evaluate(time));
                }
            }
        }

        position = new Vector3(pos.X, pos.Y, pos.Z);
        // Bind has marked quaternion curves as skipped where Euler curves exist, so the two forms
        // do not mix. Components interpolated one by one are not of unit length, hence the
        // normalizing.
        rotation = usesEuler
            ? QuaternionUtil.Euler(euler.X, euler.Y, euler.Z)
            : QuaternionUtil.Normalize(new Quaternion(quat.X, quat.Y, quat.Z, quat.W));
    }

    /// <summary>
    /// Turns sums into values. Channels below full weight are topped up with their rest value when
    /// <paramref name="fillRest"/>, else only averaged; with <paramref name="includeUntouched"/> channels nothing
    /// drove take their rest value.
    /// </summary>
    public void Resolve(Pose pose, bool fillRest, bool includeUntouched = false)
    {
        // Run this once per pose: a weight other than 1 can remain afterwards, and a second pass
        // would divide by it again.
        for (var i = 0; i < pose.Count; i++)
        {
            var ch = _channels[i];
            var w = pose.Weights[i];
            if (w <= 0f)
            {
                if (!includeUntouched) continue;
                pose.Values[i] = ch.Rest;
                pose.Weights[i] = 1f;
                continue;
            }

            var v = pose.Values[i];
            if (fillRest && w < 1f)
            {
                var rest = ch.Rest;
                if (ch.Kind == ChannelKind.Rotation && Vector4.Dot(v, rest) < 0f) rest = -rest;
                // Rest fills the missing share: rest 10 and a clip value of 20 at weight 0.25 give
                // 5 + 10 * 0.75 = 12.5.
                v += rest * (1f - w);
                if (ch.Kind != ChannelKind.Rotation) pose.Weights[i] = 1f;
            }
            else if (ch.Kind != ChannelKind.Rotation)
            {
                // A sum of 30 at weight 1.5 becomes 20. Rotations skip the division, because
                // normalizing removes the scale anyway.
                v /= w;
            }

            if (ch.Kind == ChannelKind.Rotation) v = NormalizeQuaternion(v);
            pose.Values[i] = v;
            // Without fillRest the weight stays as it was, and Blend reads it as how much of the
            // channel the layer covers.
            if (fillRest) pose.Weights[i] = MathF.Max(w, 1f);
        }
    }

    /// <summary>Writes resolved channels with weight; the root's position and rotation only when asked.</summary>
    public void Write(Pose pose, bool writeRoot)
    {
        for (var i = 0; i < pose.Count; i++)
        {
            // A channel nothing drove is not written, so its object keeps its current value.
            if (pose.Weights[i] <= 0f) continue;
            var ch = _channels[i];
            // Root scale and float channels on the root are still written when writeRoot is false.
            if (!writeRoot && ch.IsRoot && ch.Kind is ChannelKind.Position or ChannelKind.Rotation) continue;
            ch.Write(pose.Values[i]);
        }
    }

    /// <summary>
    /// Blends a resolved layer pose over <paramref name="into"/> by its weight where the mask allows: replacing
    /// the pose below, or adding the layer's difference from the rest pose when <paramref name="additive"/>.
    /// </summary>
    public static void Blend(Pose into, Pose layer, float layerWeight, bool[]? mask, IReadOnlyList<PoseChannel> channels,
        bool additive)
    {
        // Only the values of the lower pose change, not its weights, and Write skips channels
        // without weight. The lower pose should therefore be resolved with includeUntouched if
        // layers may drive channels it does not.
        for (var i = 0; i < layer.Count; i++)
        {
            var coverage = layer.Weights[i];
            if (coverage <= 0f || (mask is not null && !mask[i])) continue;
            // A layer at weight 0.5 that covers a channel by 0.25 moves it by 0.125; coverage
            // above 1 counts as 1.
            var f = layerWeight * MathF.Min(1f, coverage);
            if (f <= 0f) continue;
            var a = into.Values[i];
            var b = layer.Values[i];
            var channel = channels[i];
            if (channel.Kind == ChannelKind.Rotation)
            {
                if (additive)
                {
                    var rest = new Quaternion(channel.Rest.X, channel.Rest.Y, channel.Rest.Z, channel.Rest.W);
                    // The turn from rest to the layer's rotation, in the rest pose's own frame. It
                    // is multiplied on the right below, so with a equal to rest and f = 1 the
                    // result is exactly b.
                    var delta = Quaternion.Inverse(rest) * new Quaternion(b.X, b.Y, b.Z, b.W);
                    var q = new Quaternion(a.X, a.Y, a.Z, a.W) * Quaternion.Slerp(Quaternion.Identity, delta, f);
                    into.Values[i] = NormalizeQuaternion(new Vector4(q.X, q.Y, q.Z, q.W));
                    continue;
                }

                // Lerp works on raw components, so both must be on the same side to take the short
                // way round.
                if (Vector4.Dot(a, b) < 0f) b = -b;
                into.Values[i] = NormalizeQuaternion(Vector4.Lerp(a, b, f));
            }
            else
            {
                // Additive example: a = 4, b = 3, rest = 1 and f = 0.5 give 4 + 2 * 0.5 = 5.
                into.Values[i] = additive ? a + (b - channel.Rest) * f : Vector4.Lerp(a, b, f);
            }
        }
    }

    public IReadOnlyList<PoseChannel> Channels => _channels;

    private (int Channel, byte Component) Resolve(ClipCurve curve)
    {
        // Transform channels carry no type or property in their key, so Euler and quaternion
        // curves of one object share a single rotation channel. Anything that does not parse
        // becomes a float channel, held in component 0.
        if (curve.ComponentType == typeof(Transform) && TryParseTransformProperty(curve.Property, out var kind,
                out var component))
            return (Channel(curve.Path, kind, null, null), component);
        return (Channel(curve.Path, ChannelKind.Float, curve.ComponentType, curve.Property.ToLowerInvariant()), 0);
    }

    private int Channel(string path, ChannelKind kind, Type? type, string? property)
    {
        var key = (path, kind, type, property);
        if (_index.TryGetValue(key, out var index)) return index;
        var target = path.Length == 0 ? _root : _root.Find(path);
        var channel = new PoseChannel { Kind = kind, Path = path, Transform = target, IsRoot = path.Length == 0 };
        if (target is null)
        {
            // A missing target still gets a channel, so its curves have a valid index and the path
            // is not searched for again.
            channel.Missing = true;
        }
        else if (kind == ChannelKind.Float)
        {
            channel.Target = type is null ? null : target.GameObject.GetComponent(type);
            channel.Accessor = channel.Target is null ? null : FloatAccessor.For(type!, property!);
            channel.Missing = channel.Accessor is null;
            // Logged only when the component exists but the member cannot be used; a missing
            // object or component stays silent.
            if (channel.Target is not null && channel.Accessor is null)
                Log.Warning($"Animation: {type!.Name} on '{target.Name}' has no writable number '{property}'");
        }

        // Runs once per channel, so the rest value comes from the object's state when the first
        // curve for it is bound.
        channel.CaptureRest();
        index = _channels.Count;
        _channels.Add(channel);
        _index[key] = index;
        return index;
    }

    private static bool TryParseTransformProperty(string property, out ChannelKind kind, out byte component)
    {
        kind = ChannelKind.Position;
        component = 0;
        var span = property.AsSpan();
        if (span.StartsWith("m_", StringComparison.OrdinalIgnoreCase)) span = span[2..];
        var dot = span.LastIndexOf('.');
        // The axis must be a single letter after the last dot, so "localPosition" or
        // "localPosition.xy" is refused.
        if (dot < 0 || dot != span.Length - 2) return false;
        var name = span[..dot];
        var axis = char.ToLowerInvariant(span[^1]);
        var axisIndex = axis switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
        if (axisIndex < 0) return false;
        // Only localRotation accepts w; "localPosition.w" falls through to false.
        if (name.Equals("localPosition", StringComparison.OrdinalIgnoreCase) && axisIndex < 3)
        {
            kind = ChannelKind.Position;
            component = (byte)axisIndex;
            return true;
        }

        if (name.Equals("localScale", StringComparison.OrdinalIgnoreCase) && axisIndex < 3)
        {
            kind = ChannelKind.Scale;
            component = (byte)axisIndex;
            return true;
        }

        if (name.Equals("localRotation", StringComparison.OrdinalIgnoreCase))
        {
            kind = ChannelKind.Rotation;
            component = (byte)axisIndex;
            return true;
        }

        if ((name.Equals("localEulerAngles", StringComparison.OrdinalIgnoreCase) ||
             name.Equals("localEulerAnglesRaw", StringComparison.OrdinalIgnoreCase)) && axisIndex < 3)
        {
            kind = ChannelKind.Rotation;
            // "localEulerAngles.y" gives 4 + 1 = 5, which keeps it apart from quaternion y, stored
            // as 1.
            component = (byte)(ClipBinding.EulerX + axisIndex);
            return true;
        }

        return false;
    }

    private static void SetComponent(ref Vector4 v, int component, float value)
    {
        switch (component)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            // Expects 0 to 3, so callers take EulerX off Euler codes first.
            default: v.W = value; break;
        }
    }

    private static Vector4 NormalizeQuaternion(Vector4 v)
    {
        var length = v.Length();
        // Rotations that cancel to almost zero, or hold NaN or infinity, become identity instead
        // of spreading bad numbers.
        return length > 1e-8f && float.IsFinite(length) ? v / length : new Vector4(0f, 0f, 0f, 1f);
    }
}
