using Breachline.Engine.Audio;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>The local player's weapon set; its slots and switching come with the weapons.</summary>
public class qf_GunManager : qf_Behaviour
{
    public AudioSource? Source;
    public AudioSource? SecondSource;
}
