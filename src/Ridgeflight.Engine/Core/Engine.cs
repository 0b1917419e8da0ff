using System.Diagnostics;

namespace Ridgeflight.Engine;

/// <summary>
/// The frame loop and the state it drives. Each engine owns its systems (built in the constructor, never
/// shared with another engine): <see cref="Ui"/>, <see cref="Animation"/>, <see cref="Audio"/> and
/// <see cref="Render"/>; the static facades (UiSystem, AnimationSystem, AudioSystem, RenderSettings, Time,
/// Scenes...) talk to <see cref="Current"/>. One frame (<see cref="RunFrame"/>), single-threaded, in this order:
/// <list type="number">
/// <item>The caller has polled the window and devices into <see cref="Input"/> for this frame; the
/// snapshot is taken, then <see cref="InputTaken"/> (a replay puts its recorded frame back here).</item>
/// <item>Scene loads requested during the last frame take effect (the old scene's objects get OnDisable
/// and OnDestroy; the new scene's builder runs, and Awake/OnEnable run for its objects; then
/// <see cref="SceneLoaded"/>).</item>
/// <item>Start for every running behaviour that has not started, in the order the behaviours were
/// created (see <see cref="Behaviour"/>).</item>
/// <item>Fixed steps: the accumulator gains the scaled frame time; while it holds a step (0.02 s) and
/// fewer than 5 steps ran: FixedUpdate on all, then the physics step (bodies, transforms, trigger and
/// collision callbacks).</item>
/// <item>UI phase: <see cref="Ui"/> lays out the canvases for the window size of <c>Application</c> and
/// raises pointer, navigation and submit events.</item>
/// <item><see cref="PreUpdate"/> (game-wide drivers such as the autopilot, which act like a player's
/// input: after the UI has seen this frame's input, before any behaviour reads it), then Update on all.</item>
/// <item>Delayed calls and routines that are due (game time: they stop while the time scale is 0).</item>
/// <item>LateUpdate on all.</item>
/// <item>Animation phase: <see cref="Animation"/> advances every animator (game or unscaled time).</item>
/// <item>Audio phase: <see cref="Audio"/> advances every source's play positions (unscaled time).</item>
/// <item><see cref="PostLateUpdate"/>.</item>
/// <item>Objects and behaviours destroyed during the frame are removed; changed settings are made durable;
/// <see cref="FrameEnded"/>.</item>
/// <item>The caller renders: cameras in depth order, UI canvases, the immediate-mode GUI.</item>
/// </list>
/// Frame time is capped at 0.1 s, so a hitch never becomes a teleport.
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;

    static Engine() => EngineStatics.Register(() => s_current = null);

    private readonly BehaviourList _updates = new(BehaviourKind.Update);
    private readonly BehaviourList _lateUpdates = new(BehaviourKind.LateUpdate);
    private readonly BehaviourList _fixedUpdates = new(BehaviourKind.FixedUpdate);
    // Sized for a burst of objects switched on, started or put away in one frame (a wave of enemies, each
    // a figure of many parts), so play does not grow them: a growth is garbage in a steady frame.
    private readonly List<Behaviour> _startQueue = new(1024);
    private readonly List<Behaviour> _wakeQueue = new(1024);
    private readonly List<SceneObject> _destroyObjects = new(256);
    private readonly List<Component> _destroyComponents = new(256);
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(256);
    // Behaviours of a subtree switched on or off, nested when their callbacks switch more (2,048: 16 KB).
    private readonly List<Behaviour> _scratch = new(2048);
    private int _creationDepth;
    private readonly Scene _defaultScene;

    /// <summary>Creates an engine with the given settings store and input state (in-memory and empty by default).</summary>
    public Engine(ISettingsStore? settings = null, InputState? input = null)
    {
        Settings = settings ?? new InMemorySettingsStore();
        Input = input ?? new InputState();
        Clock = new Clock();
        SceneLoader = new SceneLoader(this);
        Resources = new ResourceRegistry(this);
        DelayedCalls = new DelayedCalls(Clock);
        Routines = new RoutineRunner(Clock);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        _defaultScene = new Scene("Untitled", -1);
        Ui = new UiRuntime(this);
        Animation = new AnimationRuntime();
        Audio = new AudioRuntime();
        Render = new RenderEnvironment();
        RenderWorld = new RenderWorld();
    }

    /// <summary>The engine that static facades (Time, Scenes, Resources, Physics...) talk to. Made on first use.</summary>
    public static Engine Current
    {
        get => s_current ??= new Engine();
        set => s_current = value;
    }

    /// <summary>True when an engine has been made or set.</summary>
    public static bool HasCurrent => s_current != null;

    public Clock Clock { get; }

    public InputState Input { get; }

    public ISettingsStore Settings { get; }

    /// <summary>This engine's canvases, focus and pointer state; runs in the UI phase.</summary>
    public UiRuntime Ui { get; }

    /// <summary>This engine's animators; advanced in the animation phase.</summary>
    public AnimationRuntime Animation { get; }

    /// <summary>This engine's audio sources; advanced in the audio phase.</summary>
    public AudioRuntime Audio { get; }

    /// <summary>This engine's lighting, fog and sky, read by the renderer.</summary>
    public RenderEnvironment Render { get; }

    /// <summary>What this engine has to draw (cameras, renderers, lights...), read by the renderer after the frame.</summary>
    public RenderWorld RenderWorld { get; }

    /// <summary>The physics world, stepped once per fixed step after FixedUpdate.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>
    /// Raised each frame right after the input snapshot is taken, before scene loads and the UI phase: a
    /// replay puts its recorded input back here, so the UI and every behaviour read the recorded frame.
    /// </summary>
    public event Action? InputTaken;

    /// <summary>Raised each frame after the UI phase, just before Update.</summary>
    public event Action? PreUpdate;

    /// <summary>Raised each frame after the animation and audio phases.</summary>
    public event Action? PostLateUpdate;

    /// <summary>Raised at the very end of each frame, after removals.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Raised when a scene has loaded: its builder has run and its objects are awake, before the frame's
    /// Start step. Objects made by a handler join that scene (when it is the active one) and start with it.
    /// </summary>
    public event Action<Scene>? SceneLoaded;

    internal void RaiseSceneLoaded(Scene scene)
    {
        if (SceneLoaded is null)
        {
            return;
        }
        try
        {
            SceneLoaded(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"SceneLoaded '{scene.Name}'");
        }
    }

    internal SceneLoader SceneLoader { get; }

    internal ResourceRegistry Resources { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal RoutineRunner Routines { get; }

    internal Scene PersistentScene { get; }

    internal long ObjectCounter;

    /// <summary>The scene at <paramref name="index"/> in <see cref="LoadedScenes"/>' order, or null past the last: a walk that makes no garbage.</summary>
    private Scene? LoadedSceneAt(int index)
    {
        var loaded = SceneLoader.Loaded;
        if (index < loaded.Count) return loaded[index];
        index -= loaded.Count;
        if (_defaultScene.RootCount > 0)
        {
            if (index == 0) return _defaultScene;
            index--;
        }
        return index == 0 ? PersistentScene : null;
    }

    /// <summary>Scenes loaded now, the persistent one last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in SceneLoader.Loaded) yield return s;
            if (_defaultScene.RootCount > 0) yield return _defaultScene;
            yield return PersistentScene;
        }
    }

    internal Scene SceneForNewObjects => SceneLoader.Building ?? SceneLoader.Active ?? _defaultScene;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds (capped at 0.1 s).</summary>
    public void RunFrame(float frameSeconds)
    {
        var previous = s_current;
        s_current = this;
        try
        {
            Clock.BeginFrame(frameSeconds);
            Input.Update(Clock.UnscaledDeltaTime);
            RaiseSafe(InputTaken, "InputTaken");

            long loadStart = SceneLoader.HasPending ? Stopwatch.GetTimestamp() : 0;
            SceneLoader.ApplyPending();

            RunStarts();
            if (loadStart != 0 && SceneLoader.Active is { } loaded)
            {
                Log.Load(loaded.Name, loadStart);
            }

            Clock.FixedAccumulator += Clock.FrameDelta;
            int steps = 0;
            double step = Clock.FixedDeltaTime;
            while (Clock.FixedAccumulator + 1e-7 >= step && steps < Clock.MaxFixedStepsPerFrame)
            {
                Clock.InFixedStep = true;
                try
                {
                    RunList(_fixedUpdates, Callback.FixedUpdate);
                    Physics?.Step((float)step);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "physics step");
                }
                finally
                {
                    Clock.InFixedStep = false;
                }
                Clock.FixedAccumulator -= step;
                steps++;
            }
            if (steps == Clock.MaxFixedStepsPerFrame && Clock.FixedAccumulator > step) Clock.FixedAccumulator = step;

            RunUiPhase();
            RaiseSafe(PreUpdate, "PreUpdate");
            RunList(_updates, Callback.Update);

            DelayedCalls.RunDue();
            Routines.RunDue();
            RunTimedDestroys();

            RunList(_lateUpdates, Callback.LateUpdate);
            Animation.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            Audio.Update(Clock.UnscaledDeltaTime);
            RaiseSafe(PostLateUpdate, "PostLateUpdate");

            EndFrame();
            RaiseSafe(FrameEnded, "FrameEnded");
        }
        finally
        {
            s_current = previous ?? this;
        }
    }

    private void RunUiPhase()
    {
        try
        {
            Ui.Update(Input, Application.ScreenWidth, Application.ScreenHeight);
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI phase");
        }
    }

    /// <summary>Makes pending settings durable; call at quit.</summary>
    public void Shutdown()
    {
        if (Settings.IsDirty) Settings.Flush();
    }

    // ---- lifecycle bookkeeping ----

    internal enum Callback
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    internal static void Call(Behaviour b, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: b.CallAwake(); break;
                case Callback.OnEnable: b.CallOnEnable(); break;
                case Callback.Start: b.CallStart(); break;
                case Callback.FixedUpdate: b.CallFixedUpdate(); break;
                case Callback.Update: b.CallUpdate(); break;
                case Callback.LateUpdate: b.CallLateUpdate(); break;
                case Callback.OnDisable: b.CallOnDisable(); break;
                case Callback.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{cb} on '{SafeName(b)}'");
        }
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.SceneObject.Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    private void RunList(BehaviourList list, Callback cb)
    {
        list.ApplyPending();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.Running || !b.Started || b.IsDestroyed) continue;
            Call(b, cb);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.QueuedForStart = false;
            if (b.Started || !b.Running || b.IsDestroyed) continue;
            b.Started = true;
            Call(b, Callback.Start);
        }
        _startQueue.Clear();
    }

    internal void BeginCreationBatch() => _creationDepth++;

    internal void EndCreationBatch()
    {
        if (--_creationDepth > 0) return;
        for (int i = 0; i < _wakeQueue.Count; i++)
        {
            var b = _wakeQueue[i];
            b.QueuedForWake = false;
            RefreshBehaviour(b);
        }
        _wakeQueue.Clear();
    }

    /// <summary>Brings a behaviour's running state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (_creationDepth > 0 && !b.Awoken)
        {
            if (!b.QueuedForWake)
            {
                b.QueuedForWake = true;
                _wakeQueue.Add(b);
            }
            return;
        }
        var obj = b.SceneObject;
        bool active = obj.ActiveInHierarchy;
        if (active && !b.Awoken)
        {
            b.Awoken = true;
            if (b.Kind == BehaviourKind.None) b.Kind = BehaviourKinds.Of(b.GetType());
            Call(b, Callback.Awake);
            if (b.IsDestroyed || obj.IsDestroyed) return;
            active = obj.ActiveInHierarchy;
        }
        bool shouldRun = active && b.Enabled && !obj.IsDestroyed;
        if (shouldRun && !b.Running)
        {
            b.Running = true;
            Register(b);
            Call(b, Callback.OnEnable);
        }
        else if (!shouldRun && b.Running)
        {
            b.Running = false;
            Unregister(b);
            Call(b, Callback.OnDisable);
        }
    }

    private void Register(Behaviour b)
    {
        if ((b.Kind & BehaviourKind.Update) != 0) _updates.Add(b);
        if ((b.Kind & BehaviourKind.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((b.Kind & BehaviourKind.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            _startQueue.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _fixedUpdates.Remove(b);
    }

    /// <summary>Refreshes every behaviour of an object and its descendants (after SetActive or re-parenting).</summary>
    internal void RefreshSubtree(SceneObject obj)
    {
        // Copy first: callbacks may add or remove components.
        int start = _scratch.Count;
        CollectBehaviours(obj, _scratch);
        int end = _scratch.Count;
        for (int i = start; i < end; i++) RefreshBehaviour(_scratch[i]);
        _scratch.RemoveRange(start, end - start);
    }

    private static void CollectBehaviours(SceneObject obj, List<Behaviour> into)
    {
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b) into.Add(b);
        }
        foreach (var child in obj.Transform.ChildList) CollectBehaviours(child.SceneObject, into);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal void QueueTimedDestroy(SceneObject obj, float delay) => _timedDestroys.Add((obj, Clock.GameTime + delay));

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = Clock.GameTime + 1e-6;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (due > now) continue;
            _timedDestroys.RemoveAt(i);
            SceneObject.Destroy(obj);
        }
    }

    private void EndFrame()
    {
        // Destroying may queue more destruction (OnDestroy handlers); loop until quiet.
        int guard = 0;
        while ((_destroyComponents.Count > 0 || _destroyObjects.Count > 0) && guard++ < 16)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyObjectNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        if (Settings.IsDirty) Settings.Flush();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Running)
            {
                b.Running = false;
                Unregister(b);
                Call(b, Callback.OnDisable);
            }
            if (b.Awoken) Call(b, Callback.OnDestroy);
        }
        c.IsDestroyed = true;
        c.OnRemoved();
        c.SceneObject.RemoveComponentNow(c);
    }

    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        int start = _scratch.Count;
        CollectBehaviours(obj, _scratch);
        int end = _scratch.Count;
        for (int i = start; i < end; i++)
        {
            var b = _scratch[i];
            if (!b.Running) continue;
            b.Running = false;
            Unregister(b);
            Call(b, Callback.OnDisable);
        }
        for (int i = start; i < end; i++)
        {
            var b = _scratch[i];
            if (b.Awoken && !b.IsDestroyed) Call(b, Callback.OnDestroy);
        }
        _scratch.RemoveRange(start, end - start);
        var scene = obj.Scene;
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.ChildList.RemoveSame(obj.Transform);
        }
        else
        {
            scene.RemoveRoot(obj);
        }
        MarkDestroyed(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            c.OnRemoved();
        }
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.SceneObject);
        obj.Transform.Unlink();
    }

    /// <summary>Destroys every object of a scene at once (scene replacement).</summary>
    internal void DestroySceneNow(Scene scene)
    {
        while (scene.Roots.Count > 0) DestroyObjectNow(scene.Roots[^1]);
    }

    /// <summary>After a scene replacement: drop work that belonged to destroyed behaviours.</summary>
    internal void DropOrphanedWork()
    {
        if (_defaultScene.RootCount > 0) DestroySceneNow(_defaultScene);
        DelayedCalls.DropDestroyed();
        Routines.DropDestroyed();
        _startQueue.RemoveAll(static b => b.IsDestroyed);
        _timedDestroys.RemoveAll(static t => t.Obj.IsDestroyed);
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
    }

    // ---- queries ----

    internal SceneObject? FindObject(string name)
    {
        for (int si = 0; LoadedSceneAt(si) is { } scene; si++)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var f = FindIn(child.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal void FindWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        for (int si = 0; LoadedSceneAt(si) is { } scene; si++)
        {
            foreach (var root in scene.Roots) CollectTagged(root, tag, results);
        }
    }

    internal SceneObject? FindFirstWithTag(string tag)
    {
        for (int si = 0; LoadedSceneAt(si) is { } scene; si++)
        {
            foreach (var root in scene.Roots)
            {
                var f = FirstTagged(root, tag);
                if (f != null) return f;
            }
        }
        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (var child in obj.Transform.ChildList) CollectTagged(child.SceneObject, tag, results);
    }

    private static SceneObject? FirstTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var f = FirstTagged(child.SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every component of a kind in the loaded scenes (active objects only unless asked).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var tmp = new List<T>();
        for (int si = 0; LoadedSceneAt(si) is { } scene; si++)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(tmp, includeInactive);
                results.AddRange(tmp);
            }
        }
    }

    internal void SendMessage(SceneObject obj, string methodName)
    {
        int start = _scratch.Count;
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b) _scratch.Add(b);
        }
        int end = _scratch.Count;
        for (int i = start; i < end; i++)
        {
            var b = _scratch[i];
            var call = DelayedCalls.Resolve(b.GetType(), methodName);
            if (call == null || b.IsDestroyed) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{methodName} (message)");
            }
        }
        _scratch.RemoveRange(start, end - start);
    }

    private static void RaiseSafe(Action? handler, string what)
    {
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
