using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>One pooled explosion. Only its pool identity is in place so far; the explosion itself comes with the weapons.</summary>
public class qf_Blast : qf_NetHelper
{
}
