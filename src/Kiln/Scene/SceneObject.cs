using System.Numerics;

namespace Kiln.Scene;

/// <summary>
/// An object of the scene tree: a name, a tag, a physics layer, an active flag, a parent with ordered
/// children, a transform and a list of components. Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<SceneObject> _children = new();
    internal readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    internal bool _activeInTree;
    internal bool _everActive;
    internal bool _destroyQueued;
    internal bool _destroyed;

    /// <summary>The stage's mark for objects waiting, in a batch, for their components to be brought up to date.</summary>
    internal int _pendingMark;

    public SceneObject(Stage stage, string name = "Object", SceneObject? parent = null)
    {
        Stage = stage ?? throw new ArgumentNullException(nameof(stage));
        Name = name;
        if (parent != null)
        {
            if (parent.Stage != stage) throw new ArgumentException("The parent lives in another stage.", nameof(parent));
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            stage.AddRoot(this);
        }
        _activeInTree = false;
        stage.ObjectAdded(this);
    }

    public Stage Stage { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Survives scene loads; set with <see cref="KeepAcrossScenes"/>. Only roots can survive.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInTree => _activeInTree;

    public bool IsDestroyed => _destroyed || _destroyQueued;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object and with it its subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Stage.RefreshSubtree(this);
    }

    public void Show() => SetActive(true);

    public void Hide() => SetActive(false);

    /// <summary>Marks this object (moved to the root if needed) to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (_parent != null) SetParent(null, keepWorldPosition: true);
        SurvivesSceneLoads = true;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Stage.QueueDestroy(this);

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Moves the object under a new parent (or to the root), keeping its world pose when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        if (parent == this || (parent != null && parent.IsChildOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be placed under its own subtree.");
        if (parent != null && parent.Stage != Stage) throw new ArgumentException("The parent lives in another stage.", nameof(parent));

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        if (_parent != null)
        {
            _parent._children.Remove(this);
            CountAsChild(_parent, -1);
        }
        else Stage.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            CountAsChild(parent, +1);
            SurvivesSceneLoads = false;
        }
        else Stage.AddRoot(this);

        if (keepWorldPosition)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        Stage.RefreshSubtree(this);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Index among siblings; changing it moves the object in tree order.</summary>
    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : Stage.RootIndex(this);
        set
        {
            var list = _parent != null ? _parent._children : Stage.RootList;
            int i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>The first child with this name, or none.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>The first object below this one with this name: a direct child first, else the first found in each child's subtree in sibling order.</summary>
    public SceneObject? FindDescendant(string name)
    {
        var direct = FindChild(name);
        if (direct != null) return direct;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A new empty child.</summary>
    public SceneObject CreateChild(string name) => new(Stage, name, this);

    public override string ToString() => Name;
}
