namespace Breachline.Engine.Animation;

/// <summary>
/// The humanoid bone map of a model: each <see cref="HumanBodyBones"/> bone at a child path below the animator's
/// object ("Hips/Spine/Chest/Neck/Head"). An avatar with hips mapped is humanoid.
/// </summary>
public sealed class Avatar
{
    private readonly string?[] _paths = new string?[(int)HumanBodyBones.LastBone];

    public Avatar(string name = "Avatar") => Name = name;

    public string Name { get; }

    public bool IsHuman => _paths[(int)HumanBodyBones.Hips] is not null;

    public bool IsValid => true;

    public Avatar Map(HumanBodyBones bone, string path)
    {
        if (bone is < 0 or >= HumanBodyBones.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        ArgumentNullException.ThrowIfNull(path);
        _paths[(int)bone] = path;
        return this;
    }

    /// <summary>The mapped path, or null.</summary>
    public string? GetPath(HumanBodyBones bone) =>
        bone is < 0 or >= HumanBodyBones.LastBone ? null : _paths[(int)bone];

    /// <summary>The body part a bone belongs to.</summary>
    public static AvatarMaskBodyPart PartOf(HumanBodyBones bone) => bone switch
    {
        HumanBodyBones.Hips or HumanBodyBones.Spine or HumanBodyBones.Chest or HumanBodyBones.UpperChest =>
            AvatarMaskBodyPart.Body,
        HumanBodyBones.Neck or HumanBodyBones.Head or HumanBodyBones.LeftEye or HumanBodyBones.RightEye or
            HumanBodyBones.Jaw => AvatarMaskBodyPart.Head,
        HumanBodyBones.LeftUpperLeg or HumanBodyBones.LeftLowerLeg or HumanBodyBones.LeftFoot or
            HumanBodyBones.LeftToes => AvatarMaskBodyPart.LeftLeg,
        HumanBodyBones.RightUpperLeg or HumanBodyBones.RightLowerLeg or HumanBodyBones.RightFoot or
            HumanBodyBones.RightToes => AvatarMaskBodyPart.RightLeg,
        HumanBodyBones.LeftShoulder or HumanBodyBones.LeftUpperArm or HumanBodyBones.LeftLowerArm or
            HumanBodyBones.LeftHand => AvatarMaskBodyPart.LeftArm,
        _ => AvatarMaskBodyPart.RightArm,
    };

    /// <summary>The body part of the object at <paramref name="path"/>: that of the deepest mapped bone at or above it.</summary>
    public AvatarMaskBodyPart? PartOfPath(string path)
    {
        var bestLength = -1;
        AvatarMaskBodyPart? part = null;
        for (var i = 0; i < _paths.Length; i++)
        {
            var bonePath = _paths[i];
            if (bonePath is null || bonePath.Length <= bestLength) continue;
            if (path == bonePath || (path.StartsWith(bonePath, StringComparison.Ordinal) && path.Length > bonePath.Length &&
                                     path[bonePath.Length] == '/'))
            {
                bestLength = bonePath.Length;
                part = PartOf((HumanBodyBones)i);
            }
        }

        return part;
    }
}
