namespace Breachline.Engine.Animation;

/// <summary>
/// One animated value of a clip: the object at <paramref name="Path"/> below the animated root ("" for the root
/// itself, "Arm/Hand" for a grandchild), the component type, and the property, such as "localPosition.x",
/// "localEulerAngles.y", "localRotation.w", "localScale.z", or a float member of any component ("alpha",
/// "color.a", "sizeDelta.x").
/// </summary>
public sealed record ClipCurve(string Path, Type ComponentType, string Property, AnimationCurve Curve);
