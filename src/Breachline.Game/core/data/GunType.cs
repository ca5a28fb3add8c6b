using System.Text.Json.Serialization;

namespace Breachline.Game.Core;

/// <summary>A weapon's kind; it picks the fire routine. Stored in data as the member name or its number.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GunType>))]
public enum GunType
{
    Shotgun = 0,
    Machinegun = 1,
    Sniper = 2,
    Pistol = 3,
    Burst = 4,
    Grenade = 5,
    Knife = 6,
}
