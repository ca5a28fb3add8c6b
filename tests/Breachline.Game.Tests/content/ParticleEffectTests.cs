using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Effects;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Content;

/// <summary>
/// Every effect's look goes through one builder: a setting it drops would quietly change every effect that names it,
/// and a setting it writes unasked would override the particle system's defaults for every effect that does not.
/// </summary>
public sealed class ParticleEffectTests : CoreTest
{
    private static readonly System.Reflection.PropertyInfo[] LookSettings = typeof(ParticleLook).GetProperties();

    [Fact]
    public void EverySettingALookNamesReachesTheSystem()
    {
        var plain = new GameObject("plain").AddComponent<ParticleSystem>();
        var look = new ParticleLook();
        foreach (var setting in LookSettings)
        {
            var current = typeof(ParticleSystem).GetProperty(setting.Name)!.GetValue(plain);
            setting.SetValue(look, Other(current, setting.PropertyType));
        }

        var made = ParticleEffect.Add(new GameObject("made"), look);
        foreach (var setting in LookSettings)
        {
            var shown = typeof(ParticleSystem).GetProperty(setting.Name)!.GetValue(made);
            Assert.True(Equals(setting.GetValue(look), shown), $"{setting.Name} did not reach the particle system");
        }
    }

    [Fact]
    public void AnEmptyLookLeavesTheSystemsDefaults()
    {
        var plain = new GameObject("plain").AddComponent<ParticleSystem>();
        var made = ParticleEffect.Add(new GameObject("made"), new ParticleLook());
        foreach (var setting in LookSettings)
        {
            var property = typeof(ParticleSystem).GetProperty(setting.Name)!;
            Assert.True(Equals(property.GetValue(plain), property.GetValue(made)), $"{setting.Name} was written unasked");
        }
    }

    // A value of the setting's type that differs from what the system holds now.
    private static object Other(object? current, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(bool)) return !(bool)current!;
        if (t == typeof(float)) return (float)current! + 0.25f;
        if (t == typeof(ParticleShape)) return (ParticleShape)current! == ParticleShape.Sphere ? ParticleShape.Cone : ParticleShape.Sphere;
        if (t == typeof(Color)) return new Color(0.1f, 0.2f, 0.3f, 0.4f);
        if (t == typeof(Gradient)) return Gradient.Between(Color.White, new Color(0f, 0f, 0f, 0f));
        throw new InvalidOperationException($"no test value for a {t.Name} setting");
    }
}
