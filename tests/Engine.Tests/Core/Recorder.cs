/*
 * Records engine callbacks as text so that tests can compare their order with an expected list.
 * Every override adds one entry, and Update also runs an optional test hook.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Tests.Core;

/// <summary>A component that writes every call it gets into a shared list, as "name:Call".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Can be replaced, so that several recorders share one list and their order relative to each
    /// other shows.
    /// </summary>
    public List<string> Calls { get; set; } = new();

    /// <summary>
    /// Awake may run inside AddComponent, before a caller can change the label, and is then
    /// recorded under "r".
    /// </summary>
    public string Label { get; set; } = "r";

    public Action? OnUpdate { get; set; }

    protected internal override void Awake() => Calls.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Calls.Add($"{Label}:OnEnable");

    protected internal override void Start() => Calls.Add($"{Label}:Start");

    protected internal override void Update()
    {
        // Recorded before the hook runs, so the entry is there even when the hook throws.
        Calls.Add($"{Label}:Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Calls.Add($"{Label}:LateUpdate");

    protected internal override void OnDisable() => Calls.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Calls.Add($"{Label}:OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Calls.Add($"{Label}:Pause({paused})");

    protected internal override void OnApplicationFocus(bool focused) => Calls.Add($"{Label}:Focus({focused})");
}
