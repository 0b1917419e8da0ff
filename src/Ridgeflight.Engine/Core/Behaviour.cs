using System.Collections;

namespace Ridgeflight.Engine;

/// <summary>
/// Base of every scripted component. The engine calls the overridden methods in this order:
/// <list type="number">
/// <item>On creation (or first activation of its object): <see cref="Awake"/>, then <see cref="OnEnable"/>
/// when the behaviour is enabled and its object active in the hierarchy. Objects made by a scene or
/// template builder wake together when the builder returns, so the builder's field values are in place.</item>
/// <item>Each frame: input is polled; scene loads requested during the last frame take effect; <see cref="Start"/>
/// runs once for every running behaviour that has not started; fixed steps of 0.02 s of game time (at most 5
/// a frame) run <see cref="FixedUpdate"/> on all, then the physics step with its trigger and collision
/// callbacks (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerExit"/>,
/// <see cref="OnCollisionEnter"/>); <see cref="Update"/> on all; due delayed calls and routines;
/// <see cref="LateUpdate"/> on all; objects and behaviours destroyed during the frame are removed
/// (<see cref="OnDisable"/>, then <see cref="OnDestroy"/>); then the frame is rendered.</item>
/// <item><see cref="OnDisable"/> whenever it stops running (disabled, object deactivated, destroyed).</item>
/// </list>
/// <para><b>Start order</b> (a guarantee the game builds on, tested): within a frame, <see cref="Start"/> runs in
/// the order the behaviours began running (their <see cref="OnEnable"/>). For the objects of one scene or
/// template builder that is the order the builder added the components, whatever objects they sit on
/// (a component added to an object the builder switches on later still counts from when it was added); a
/// behaviour that starts running later (made at run time, its object activated) starts in the next frame's
/// Start step, after those queued before it. A behaviour added from inside another's Awake or OnEnable
/// begins running first, and so starts first.</para>
/// Only behaviours that override <see cref="Update"/>, <see cref="LateUpdate"/> or <see cref="FixedUpdate"/>
/// are iterated for that method. A callback that throws is logged and the frame goes on.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(BehaviourKinds.Members)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Running;
    internal bool QueuedForStart;
    internal bool QueuedForWake;
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;
    internal int FixedUpdateIndex = -1;
    internal BehaviourKind Kind;

    /// <summary>Whether the behaviour runs (when its object is active in the hierarchy too).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) SceneObject.Engine.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while a collider stays inside the trigger.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders started touching; <paramref name="collision"/> names the other one.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    /// <exception cref="ArgumentException">The behaviour has no such method.</exception>
    public void Invoke(string methodName, float seconds) => SceneObject.Engine.DelayedCalls.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="firstSeconds"/>, then every <paramref name="everySeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float firstSeconds, float everySeconds)
        => SceneObject.Engine.DelayedCalls.Schedule(this, methodName, firstSeconds, MathF.Max(everySeconds, 0.0001f));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => SceneObject.Engine.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => SceneObject.Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => SceneObject.Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => SceneObject.Engine.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame after Update:
    /// <c>yield return null</c> waits one frame, <see cref="WaitSeconds"/> waits game time,
    /// <see cref="WaitSecondsRealtime"/> real time. It ends with its behaviour or when its object deactivates.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName) => SceneObject.Engine.SendMessage(SceneObject, methodName);
}
