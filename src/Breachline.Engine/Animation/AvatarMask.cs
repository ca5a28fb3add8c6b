namespace Breachline.Engine.Animation;

/// <summary>
/// Which parts of a model a layer may move: humanoid body parts (through the animator's avatar) and explicit
/// transform paths. A path rule (the longest that matches) wins over the body part; objects the avatar does not
/// place follow the <see cref="AvatarMaskBodyPart.Body"/> setting, and the root follows
/// <see cref="AvatarMaskBodyPart.Root"/>.
/// </summary>
public sealed class AvatarMask
{
    private readonly bool[] _parts = Enumerable.Repeat(true, (int)AvatarMaskBodyPart.LastBodyPart).ToArray();
    private readonly List<(string Path, bool Active, bool Recursive)> _paths = new();

    /// <summary>Head, arms, fingers and the spine; not the legs or the root.</summary>
    public static AvatarMask UpperBody()
    {
        var mask = new AvatarMask();
        mask.SetHumanoidBodyPartActive(AvatarMaskBodyPart.Root, false);
        mask.SetHumanoidBodyPartActive(AvatarMaskBodyPart.LeftLeg, false);
        mask.SetHumanoidBodyPartActive(AvatarMaskBodyPart.RightLeg, false);
        mask.SetHumanoidBodyPartActive(AvatarMaskBodyPart.LeftFootIK, false);
        mask.SetHumanoidBodyPartActive(AvatarMaskBodyPart.RightFootIK, false);
        return mask;
    }

    public void SetHumanoidBodyPartActive(AvatarMaskBodyPart part, bool active)
    {
        if (part is >= 0 and < AvatarMaskBodyPart.LastBodyPart) _parts[(int)part] = active;
    }

    public bool GetHumanoidBodyPartActive(AvatarMaskBodyPart part) =>
        part is >= 0 and < AvatarMaskBodyPart.LastBodyPart && _parts[(int)part];

    /// <summary>Lets through (or holds back) the object at a path, and with <paramref name="recursive"/> everything below it.</summary>
    public AvatarMask AddTransformPath(string path, bool active = true, bool recursive = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        _paths.RemoveAll(p => p.Path == path);
        _paths.Add((path, active, recursive));
        return this;
    }

    public bool Includes(string path, Avatar? avatar)
    {
        var best = -1;
        var active = true;
        foreach (var (rulePath, ruleActive, recursive) in _paths)
        {
            if (rulePath.Length <= best) continue;
            var match = path == rulePath || (recursive && (rulePath.Length == 0 ||
                                                           (path.StartsWith(rulePath, StringComparison.Ordinal) &&
                                                            path.Length > rulePath.Length && path[rulePath.Length] == '/')));
            if (!match) continue;
            best = rulePath.Length;
            active = ruleActive;
        }

        if (best >= 0) return active;
        if (path.Length == 0) return _parts[(int)AvatarMaskBodyPart.Root];
        var part = avatar?.PartOfPath(path) ?? AvatarMaskBodyPart.Body;
        return _parts[(int)part];
    }
}
