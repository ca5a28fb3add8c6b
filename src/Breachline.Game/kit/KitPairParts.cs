using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>A built pair of pistols: the root with its clip player and voice, and the two pistols' own parts.</summary>
public sealed record KitPairParts(
    GameObject Root,
    Transform Model,
    Animation Clips,
    AudioSource Voice,
    KitPistolParts Right,
    KitPistolParts Left);
