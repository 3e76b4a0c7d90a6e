using Kiln.Assets;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Platform;
using Kiln.Pools;
using Kiln.Routines;
using Kiln.Scenes;
using Kiln.Storage;
using Kiln.Timing;
using Kiln.Tweens;

namespace Kiln.Scene;

/// <summary>
/// The stage: the scene tree and the engine services that its components reach: time, randomness, stored
/// settings, resources, scenes, routines and tweens. One stage runs one frame at a time on one thread.
/// </summary>
public sealed partial class Stage
{
    // Room from the start for a busy scene's objects at the top of the tree (each bullet, coin and enemy in
    // the open is one), so that a crowd larger than any before does not grow the list in play.
    private readonly List<SceneObject> _roots = new(1024);
    // Components that rest out of the steps (idle effects) come back in bursts during a walk, when the places
    // left by those that went to rest cannot be closed yet: the list has room for such a fight from the start.
    private readonly StepList<IStep> _steps = new(ListSlots.Steps, 1024);
    private readonly StepList<IAfterStep> _afterSteps = new(ListSlots.AfterSteps);
    private readonly StepList<IBeforeStoreWrite> _storeWriters = new(ListSlots.StoreWriters);
    private readonly List<Component> _firstFrameQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneObject> _pendingRefresh = new();

    // Objects added to _pendingRefresh since it was last cleared carry this mark, so that finding out
    // whether one (or an ancestor) is pending takes no search of a list that a scene's build fills with
    // thousands.
    private int _pendingMark = 1;
    private int _batchDepth;

    [ThreadStatic] private static Stage? _current;

    public Stage(KeyStore? store = null, int seed = 0)
    {
        Store = store ?? new KeyStore();
        Random = new Rng(seed);
        Assets = new AssetLibrary();
        Scenes = new SceneCatalog(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Input = new InputState();
        Drawing = new DrawingRegistry(this);
        Physics = new PhysicsWorld(this);
        AddFixedStepper(Physics);
        Navigation = new NavigationGrid(this);
        Audio = new AudioMixer(this);
        _current = this;
    }

    /// <summary>
    /// The stage whose code runs on this thread: the one running a frame, being built in a batch, or calling
    /// one of its components; between those, the one made or run last on this thread. Data assets, plain
    /// objects and the static faces of a stage's services reach the stage through it.
    /// </summary>
    public static Stage Current => _current ?? throw new InvalidOperationException("No stage has been made on this thread.");

    /// <summary>As <see cref="Current"/>, or none when no stage has been made on this thread.</summary>
    public static Stage? CurrentOrNull => _current;

    /// <summary>The services this stage owns: its managers, buses and switches, seen by no other stage.</summary>
    public StageServices Services { get; } = new();

    /// <summary>
    /// Makes this the current stage of the thread until the scope ends, then gives the thread back the stage
    /// it had; for a host or a test that works with more than one stage.
    /// </summary>
    public EnterScope Enter()
    {
        var previous = _current;
        _current = this;
        return new EnterScope(previous);
    }

    public readonly struct EnterScope : IDisposable
    {
        private readonly Stage? _previous;
        internal EnterScope(Stage? previous) => _previous = previous;
        public void Dispose() => _current = _previous;
    }

    public Clock Time { get; } = new();

    public Rng Random { get; }

    public KeyStore Store { get; }

    public AssetLibrary Assets { get; }

    public SceneCatalog Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public NavigationGrid Navigation { get; }

    public AudioMixer Audio { get; }

    /// <summary>Rumble and vibration, on or off as a whole; silent until a backend gives it a device.</summary>
    public Haptics Haptics { get; } = new();

    /// <summary>The window's fullscreen state, changed by the game or the backend's key.</summary>
    public Display Display { get; } = new();

    /// <summary>
    /// The player's size for the interface, a factor on every canvas's own scale (1 as laid out); see
    /// <see cref="Kiln.UI.UiCanvas"/> for how far it may grow. Values outside 0.5 to 2 are held at the nearer end.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _interfaceScale = 1f;

    /// <summary>What on screen takes the pointer; the joystick does not start under it.</summary>
    public PointerBlockers Pointer { get; } = new();

    /// <summary>This frame's input, filled by the backend before the frame runs.</summary>
    public InputState Input { get; }

    /// <summary>The live cameras, lights and drawing components that the backend draws after each frame.</summary>
    public DrawingRegistry Drawing { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    /// <summary>Whether the app currently has the input focus and is not paused.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>
    /// Groups tree changes: components added inside a batch are created and switched on only when the
    /// outermost batch ends, in tree order, so that builders can wire references first.
    /// </summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        var previous = _current;
        _current = this;
        return new BatchScope(this, previous);
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly Stage _stage;
        private readonly Stage? _previous;

        internal BatchScope(Stage stage, Stage? previous)
        {
            _stage = stage;
            _previous = previous;
        }

        public void Dispose()
        {
            try
            {
                _stage.EndBatch();
            }
            finally
            {
                _current = _previous;
            }
        }
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Walk pending subtrees in the order they were recorded; an object whose ancestor is also
        // pending is reached through that ancestor, in tree order.
        for (int i = 0; i < _pendingRefresh.Count; i++)
        {
            var o = _pendingRefresh[i];
            if (HasPendingAncestor(o)) continue;
            RefreshSubtreeNow(o);
        }
        _pendingRefresh.Clear();
        _pendingMark++;
    }

    private bool HasPendingAncestor(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p._pendingMark == _pendingMark) return true;
        return false;
    }

    private void AddPending(SceneObject o)
    {
        _pendingRefresh.Add(o);
        o._pendingMark = _pendingMark;
    }

    private void AddPendingOnce(SceneObject o)
    {
        if (o._pendingMark != _pendingMark) AddPending(o);
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void ObjectAdded(SceneObject o)
    {
        o._activeInTree = o.ActiveSelf && (o.Parent?._activeInTree ?? true);
        if (_batchDepth > 0) AddPending(o);
    }

    internal void ComponentAdded(Component c)
    {
        if (_batchDepth > 0)
        {
            AddPendingOnce(c.Object);
            return;
        }
        RefreshLiveness(c);
    }

    internal void RefreshSubtree(SceneObject o)
    {
        UpdateActiveFlags(o);
        if (_batchDepth > 0)
        {
            AddPending(o);
            return;
        }
        RefreshSubtreeNow(o);
    }

    private static void UpdateActiveFlags(SceneObject o)
    {
        o._activeInTree = !o._destroyed && o.ActiveSelf && (o.Parent?._activeInTree ?? true);
        for (int i = 0; i < o._children.Count; i++) UpdateActiveFlags(o._children[i]);
    }

    private void RefreshSubtreeNow(SceneObject o)
    {
        if (o._destroyed) return;
        for (int i = 0; i < o._components.Count; i++) RefreshLiveness(o._components[i]);
        for (int i = 0; i < o._children.Count; i++)
        {
            var child = o._children[i];
            RefreshSubtreeNow(child);
            // A call-back may move the child out (to the root, or destroyed); its next sibling took its place.
            if (i < o._children.Count && o._children[i] != child) i--;
        }
    }

    /// <summary>
    /// Runs the creation call-back of every component of a hidden subtree that has none yet, as if it had
    /// been shown, without making anything live. A pool does this for the copies it makes ahead, so that the
    /// buffers and parts a component makes at creation are made with the copy, not at its first take.
    /// </summary>
    internal void CreateAhead(SceneObject o)
    {
        if (o._destroyed) return;
        for (int i = 0; i < o._components.Count; i++)
        {
            var c = o._components[i];
            if (c._created || c._destroyed) continue;
            c._created = true;
            Guard(c, "creation", static x => x.WhenCreated());
        }
        for (int i = 0; i < o._children.Count; i++) CreateAhead(o._children[i]);
    }

    /// <summary>Brings one component's call-backs up to date with its object's state.</summary>
    internal void RefreshLiveness(Component c)
    {
        if (_batchDepth > 0)
        {
            AddPendingOnce(c.Object);
            return;
        }
        var o = c.Object;
        if (c._destroyed) return;
        if (o._activeInTree && !c._created)
        {
            c._created = true;
            o._everActive = true;
            Guard(c, "creation", static x => x.WhenCreated());
            if (c._destroyed) return;
        }
        bool shouldBeLive = c._created && c.Enabled && o._activeInTree && !c._destroyed;
        if (shouldBeLive == c._live) return;
        c._live = shouldBeLive;
        if (shouldBeLive)
        {
            if (c is IStep s && !c._stepsResting) _steps.Add(s);
            if (c is IAfterStep a) _afterSteps.Add(a);
            if (c is IBeforeStoreWrite w) _storeWriters.Add(w);
            Drawing.SwitchedOn(c);
            if (!c._firstFrameDone && !c._firstFrameQueued)
            {
                c._firstFrameQueued = true;
                _firstFrameQueue.Add(c);
            }
            Guard(c, "switch-on", static x => x.WhenSwitchedOn());
        }
        else
        {
            if (c is IStep s) _steps.Remove(s);
            if (c is IAfterStep a) _afterSteps.Remove(a);
            if (c is IBeforeStoreWrite w) _storeWriters.Remove(w);
            Drawing.SwitchedOff(c);
            if (!o._activeInTree) Routines.StopAll(c);
            Guard(c, "switch-off", static x => x.WhenSwitchedOff());
        }
    }

    internal void StopStepping(IStep step) => _steps.Remove(step);

    internal void StartStepping(IStep step) => _steps.Add(step);

    internal void QueueDestroy(SceneObject o)
    {
        if (o._destroyQueued || o._destroyed) return;
        o._destroyQueued = true;
        _destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c._destroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and its subtree at once: switch-off and destroy call-backs, then it leaves the tree.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o._destroyed) return;
        o._destroyQueued = true;
        SwitchOffForDestroy(o);
        MarkDestroyed(o);
        if (o.Parent != null) o.Parent.RemoveChild(o);
        else _roots.Remove(o);
    }

    private void SwitchOffForDestroy(SceneObject o)
    {
        o._activeInTree = false;
        for (int i = 0; i < o._components.Count; i++) RefreshLiveness(o._components[i]);
        for (int i = 0; i < o._children.Count; i++) SwitchOffForDestroy(o._children[i]);
    }

    private void MarkDestroyed(SceneObject o)
    {
        for (int i = 0; i < o._components.Count; i++) DestroyComponentNow(o._components[i], detach: false);
        for (int i = 0; i < o._children.Count; i++) MarkDestroyed(o._children[i]);
        o._destroyed = true;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c._destroyed) return;
        if (c._live)
        {
            c._live = false;
            if (c is IStep s) _steps.Remove(s);
            if (c is IAfterStep a) _afterSteps.Remove(a);
            if (c is IBeforeStoreWrite w) _storeWriters.Remove(w);
            Drawing.SwitchedOff(c);
            Guard(c, "switch-off", static x => x.WhenSwitchedOff());
        }
        Routines.StopAll(c);
        c._destroyed = true;
        if (c._created) Guard(c, "destroy", static x => x.WhenDestroyed());
        if (detach) c.Object._components.Remove(c);
    }

    /// <summary>The first live component of this type in the scene, in tree order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var t = _roots[i].FindBelow<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>All components of this type in the scene, in tree order, appended to <paramref name="into"/>.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].FindAllBelow(into, includeInactive);
    }

    /// <summary>The first root object with this name, or none.</summary>
    public SceneObject? FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].Name == name && !_roots[i].IsDestroyed) return _roots[i];
        return null;
    }

    /// <summary>Every object with this tag, appended to <paramref name="into"/>.</summary>
    public void FindTagged(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < _roots.Count; i++) CollectTagged(_roots[i], tag, into);
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (o.IsDestroyed) return;
        if (o.CompareTag(tag)) into.Add(o);
        for (int i = 0; i < o._children.Count; i++) CollectTagged(o._children[i], tag, into);
    }

    /// <summary>Counts objects in the tree, for diagnostics and leak checks.</summary>
    public int CountObjects()
    {
        int n = 0;
        for (int i = 0; i < _roots.Count; i++) n += Count(_roots[i]);
        return n;
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o._children.Count; i++) n += Count(o._children[i]);
        return n;
    }

    /// <summary>
    /// When true, an exception in a component's hook goes on to the caller instead of being logged.
    /// Tests use it to see a failure where it happens.
    /// </summary>
    public bool RethrowErrors { get; set; }

    /// <summary>
    /// Runs a hook with this as the thread's current stage; an exception is logged with the component and
    /// does not stop the frame.
    /// </summary>
    private void Guard(Component c, string phase, Action<Component> call)
    {
        var previous = _current;
        _current = this;
        try
        {
            call(c);
        }
        catch (Exception e) when (!RethrowErrors)
        {
            Log.Write($"Error in {c} during {phase}: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _current = previous;
        }
    }
}
