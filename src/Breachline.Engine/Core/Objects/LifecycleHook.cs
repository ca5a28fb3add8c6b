/*
 * Identifies a lifecycle hook, from Awake through the per-frame hooks to OnDestroy.
 */
namespace Breachline.Engine.Core;

internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
