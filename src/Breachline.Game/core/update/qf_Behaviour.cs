namespace Breachline.Game.Core;

/// <summary>
/// Base of the game's per-frame behaviours. It registers with the scene's <see cref="qf_UpdateManager"/> when it wakes
/// or is enabled and unregisters when disabled or destroyed; the manager then calls only the hooks its class
/// overrides (<see cref="OnUpdate"/> while alive and enabled; <see cref="OnFixedUpdate"/> and <see cref="OnLateUpdate"/>
/// while alive; <see cref="OnSlowUpdate"/> at most every half second). A subclass overriding Awake, OnEnable,
/// OnDisable or OnDestroy calls the base. All hooks run on the main thread.
/// </summary>
public abstract class qf_Behaviour : qf_NetHelper
{
    /// <summary>The behaviour asked the manager to add it and has not asked to be removed since.</summary>
    public bool isRegister { get; private set; }

    protected override void Awake() => Register();

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    protected override void OnCloned(Breachline.Engine.Core.Component original)
    {
        base.OnCloned(original);
        isRegister = false;
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnSlowUpdate()
    {
    }

    private void Register()
    {
        if (isRegister) return;
        qf_UpdateManager.AddItem(this);
        isRegister = true;
    }

    private void Unregister()
    {
        if (!isRegister) return;
        qf_UpdateManager.RemoveSpecificItem(this);
        isRegister = false;
    }
}
