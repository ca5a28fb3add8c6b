using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>One pistol of a pair: its model node, shot voice, muzzle flash, sparks and ejection port.</summary>
public sealed record KitPistolParts(
    Transform Model,
    AudioSource FireVoice,
    Transform Muzzle,
    Transform MuzzleParticles,
    Transform ShellPort);
