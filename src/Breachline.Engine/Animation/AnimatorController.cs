/*
 * Collects the parameters and layers that make up a state machine, in the order they are added.
 * The typed Add methods all go through AddParameter, which keeps names unique, and then store a
 * starting value where one applies. AllClips walks layers, states and their motions to list the
 * clips in use, leaning on Clips to open up blend trees.
 */
namespace Breachline.Engine.Animation;

/// <summary>
/// The authored state machine an <see cref="Animator"/> runs: parameters and layers of states. Shared data; build it
/// in code once and hand it to any number of animators before they run.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>
    /// Names are compared exactly, so "Speed" and "speed" can coexist; a repeat throws before the
    /// list changes, as does a null or empty name, which the parameter's constructor rejects.
    /// </summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        foreach (var p in _parameters)
            if (p.Name == name)
                throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        _parameters.Add(parameter);
        return parameter;
    }

    public AnimatorControllerParameter AddFloat(string name, float value = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.DefaultFloat = value;
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.DefaultInt = value;
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.DefaultBool = value;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip any state plays (directly or in a blend tree).</summary>
    public IEnumerable<AnimationClip> AllClips()
    {
        // Clips are told apart by identity, so one clip shared by two states comes out once, while
        // two separate clip objects both appear. The walk is lazy: adding a layer or state midway
        // makes the enumeration throw.
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        foreach (var layer in _layers)
        foreach (var state in layer.States)
        foreach (var clip in Clips(state.Motion))
            if (seen.Add(clip))
                yield return clip;
    }

    /// <summary>
    /// Recurses depth first, so trees nested in trees are flattened in child order; a null motion
    /// yields nothing.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                yield return clip;
                break;
            case BlendTree tree:
                foreach (var child in tree.Children)
                foreach (var clip in Clips(child.Motion))
                    yield return clip;
                break;
        }
    }
}
