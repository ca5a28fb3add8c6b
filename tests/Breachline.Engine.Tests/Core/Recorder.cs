/*
 * Test behaviour that turns each engine hook into a line of text in one static list, so that the
 * order of hooks across several objects can be compared.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

/// <summary>Records every hook it receives as "name:Hook" into a shared list.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Events = new();

    /// <summary>
    /// Replaces the object's name in the entries when it is not empty.
    /// </summary>
    public string Label = "";

    public Action<Recorder, string>? OnHook;

    /// <summary>
    /// The entry is added before the callback runs, so hooks that the callback sets off are listed
    /// after this one.
    /// </summary>
    private void Note(string hook)
    {
        Events.Add($"{(Label.Length > 0 ? Label : Name)}:{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
