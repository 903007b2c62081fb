using System.Numerics;

namespace Karvelon.Platform.Scenes;

/// <summary>
/// A named node of the layout: a transform (local position and scale, y up), a layout size, a
/// shown/hidden switch, ordered children and components. An object outside any scene is a
/// template: it is never shown, found, stepped or drawn, and <see cref="Scene.Instantiate"/> copies it.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True when <paramref name="obj"/> is not null and has not been destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };

    #region Shown state

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every ancestor shown, inside a live scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Scene == null || IsDestroyed) return false;
            if (!activeSelf) return false;
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the object. Hiding stops the timed routines of everything it hides.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Scene?.TreeChanged();
        if (wasActive && !value) StopRoutinesInTree();
    }

    private void StopRoutinesInTree()
    {
        foreach (var c in components) c.StopAllRoutines();
        foreach (var child in children) child.StopRoutinesInTree();
    }

    #endregion

    #region Transform

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector2 size = new(100, 100);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; Scene?.LayoutChanged(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; Scene?.LayoutChanged(); } }
    }

    /// <summary>Layout size in local units (width, height), centred on the position.</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; Scene?.LayoutChanged(); } }
    }

    public Vector3 WorldScale => Parent == null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 WorldPosition
    {
        get => Parent == null ? LocalPosition : Parent.WorldPosition + Parent.WorldScale * LocalPosition;
        set => LocalPosition = Parent == null ? value : Divide(value - Parent.WorldPosition, Parent.WorldScale);
    }

    private static Vector3 Divide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    /// <summary>The world-space rectangle of this object's size, centre and half-extents.</summary>
    public (Vector2 Centre, Vector2 Half) WorldBox()
    {
        var s = WorldScale;
        var p = WorldPosition;
        return (new Vector2(p.X, p.Y), new Vector2(MathF.Abs(Size.X * s.X) / 2, MathF.Abs(Size.Y * s.Y) / 2));
    }

    #endregion

    #region Hierarchy

    /// <summary>Adds a child as the last sibling and returns it, for building trees.</summary>
    public SceneObject Add(SceneObject child)
    {
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Creates a child with the given name and returns it.</summary>
    public SceneObject AddChild(string name) => Add(new SceneObject(name));

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> as its last child. With
    /// <paramref name="keepWorldPosition"/> the world position and scale stay as they were.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot move under its own descendant.");
        var worldPos = WorldPosition;
        var worldScale = WorldScale;
        bool wasActive = ActiveInHierarchy;
        Scene?.TreeChanged();
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        SetSceneRecursive(newParent?.Scene);
        Scene?.TreeChanged();
        if (keepWorldPosition)
        {
            var ps = newParent?.WorldScale ?? Vector3.One;
            LocalScale = Divide(worldScale, ps);
            WorldPosition = worldPos;
        }
        if (wasActive && !ActiveInHierarchy) StopRoutinesInTree();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves the object among its siblings; an index past the last child means last.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene?.TreeChanged();
    }

    /// <summary>A direct child by name, shown or not; null when there is none.</summary>
    public SceneObject? Child(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// A descendant by a slash path relative to this object ("Panel/Title"), shown or not.
    /// </summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.Child(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>The object and its descendants in tree order (parent first).</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }


    #endregion

    #region Destruction

    /// <summary>Destroys the object and its subtree at once: it leaves its parent and can no longer be found.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Scene?.TreeChanged();
        Parent?.children.Remove(this);
        Parent = null;
        MarkDestroyed();
    }

    /// <summary>Destroys the object at the end of the current frame; until then it stays usable.</summary>
    public void DestroyAtFrameEnd()
    {
        if (IsDestroyed) return;
        if (Scene == null) Destroy();
        else Scene.QueueDestroy(this);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.StopAllRoutines();
            c.NotifyDestroyed();
        }
        foreach (var child in children) child.MarkDestroyed();
        Scene = null;
    }

    #endregion

    #region Components

    public T Add<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = this;
        components.Add(component);
        Scene?.LayoutChanged();
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of the type on this object or below it, in tree order; hidden objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !activeSelf) return null;
        if (GetComponent<T>() is T own) return own;
        foreach (var c in children)
            if (c.GetComponentInChildren<T>(includeHidden) is T found) return found;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeHidden && !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t) yield return t;
        }
    }

    #endregion

    /// <summary>A deep copy of this object and its subtree with copies of every component, outside any scene.</summary>
    internal SceneObject DeepCopy()
    {
        var copy = new SceneObject(Name)
        {
            Tag = Tag,
            activeSelf = activeSelf,
            LocalPosition = LocalPosition,
            LocalScale = LocalScale,
            Size = Size,
        };
        foreach (var c in components) copy.Add(c.CloneForCopy());
        foreach (var child in children)
        {
            var cc = child.DeepCopy();
            cc.Parent = copy;
            copy.children.Add(cc);
        }
        return copy;
    }

    public override string ToString() => $"SceneObject({Name})";
}
