/*
 * Uses reflection to find which hooks a class really overrides, so that qf_UpdateManager.Insert
 * can put a behaviour only in the arrays it needs. For answers from the cache, or runs Overrides
 * once per hook and stores the result.
 */
using System.Reflection;

namespace Breachline.Game.Core;

/// <summary>Which of the four update-manager hooks a behaviour's class (or an ancestor below the base) overrides; found once per class.</summary>
internal readonly record struct QfHookMask(bool Update, bool FixedUpdate, bool LateUpdate, bool SlowUpdate)
{
    /// <summary>
    /// Has no lock, so calls to For must stay on the main thread.
    /// </summary>
    private static readonly Dictionary<Type, QfHookMask> Cache = new();

    public bool Any => Update || FixedUpdate || LateUpdate || SlowUpdate;

    public static QfHookMask For(Type type)
    {
        if (Cache.TryGetValue(type, out var mask)) return mask;
        mask = new QfHookMask(
            Overrides(type, nameof(qf_Behaviour.OnUpdate)),
            Overrides(type, nameof(qf_Behaviour.OnFixedUpdate)),
            Overrides(type, nameof(qf_Behaviour.OnLateUpdate)),
            Overrides(type, nameof(qf_Behaviour.OnSlowUpdate)));
        Cache[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Stops before qf_Behaviour, whose own empty hooks would otherwise count as overrides.
        for (var t = type; t is not null && t != typeof(qf_Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, declared, Type.EmptyTypes);
            // GetBaseDefinition leads an override back to qf_Behaviour; a method that merely hides
            // the hook with "new" leads elsewhere and is not counted.
            if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(qf_Behaviour)) return true;
        }

        return false;
    }
}
