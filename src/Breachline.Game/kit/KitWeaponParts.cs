using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>The pieces of a built kit weapon object that its weapon script is wired to.</summary>
public sealed record KitWeaponParts(
    GameObject Root,
    Transform Model,
    Animation Clips,
    AudioSource Voice,
    AudioSource FireVoice,
    Transform Muzzle,
    Transform MuzzleParticles,
    Transform Magazine,
    Transform ShellPort);
