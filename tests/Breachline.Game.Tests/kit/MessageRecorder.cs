using Breachline.Engine.Core;

namespace Breachline.Game.Tests.Kit;

/// <summary>Stands in for a weapon: records the inventory's messages in order.</summary>
public sealed class MessageRecorder : Behaviour
{
    public List<string> Heard { get; } = new();

    public void doRetract() => Heard.Add("retract");

    public void doNormal() => Heard.Add("normal");

    public void pickAmmo(int reserve) => Heard.Add("pick " + reserve);

    public void Damage(float amount) => Heard.Add("damage " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
