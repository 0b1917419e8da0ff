/*
 * Gives tests behaviours that show which lifecycle calls the engine makes: one writes labelled
 * entries into a list, the other only counts updates.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder has its own list unless a test assigns a common one to order entries across
    /// behaviours.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// The label is read at each call, so a later change affects only new entries.
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        // Noted before the hook, so the entry stands even if the hook throws, and calls the hook
        // triggers are listed after it.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Ping and Pong are not lifecycle methods; tests schedule them by name.
    /// </summary>
    public void Ping() => Note("Ping");
    public void Pong() => Note("Pong");
}

/// <summary>Counts Update calls only; overrides nothing else.</summary>
internal sealed class UpdateCounter : Behaviour
{
    public int Updates;
    protected override void Update() => Updates++;
}
