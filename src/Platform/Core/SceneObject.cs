using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// An object of the running scene: a name, a tag, a transform, ordered children and components.
/// It is active in the hierarchy only when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name ?? string.Empty;
        Transform = new Transform(this);
        Parent = parent;
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }
        _activeInHierarchy = parent?._activeInHierarchy ?? true;
        CreationIndex = scene.Runtime.NextObjectIndex();
    }

    public string Name { get; set; }

    /// <summary>The contact tag the game tests ("Interactuable", "Obstaculo", ...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A free number the game may use (drawing layer of the whole object, for instance).</summary>
    public int Layer { get; set; }

    public Scene Scene { get; }

    public Runtime Runtime => Scene.Runtime;

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>
    /// Makes room for this many children, so that children that come later (a hand made ahead that climbs
    /// here when it shows) are taken in without the list growing in the middle of play.
    /// </summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool DestroyPending { get; internal set; }

    internal long CreationIndex { get; }

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? Scene.RootIndexOf(this) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Scene.SetRootIndex(this, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Creates a child object (active, at the parent's origin).</summary>
    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new() => Scene.AddComponent<T>(this);

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>The first component of type T on this object or any descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindDirectChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>Finds a descendant with this name at any depth (breadth first).</summary>
    public SceneObject? FindDeep(string name)
    {
        var direct = FindDirectChild(name);
        if (direct is not null)
        {
            return direct;
        }
        foreach (var child in _children)
        {
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private SceneObject? FindDirectChild(string name)
    {
        foreach (var child in _children)
        {
            if (!child.IsDestroyed && child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        bool parentActive = Parent?._activeInHierarchy ?? true;
        Scene.Runtime.Lifecycle.ApplyActivation(this, parentActive && value);
    }

    /// <summary>Moves the object under a new parent (null: a root of the scene).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(newParent, Parent) || IsDestroyed)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'.");
        }
        var worldPos = Transform.Position;
        float worldAngle = Transform.Angle;
        var worldScale = Transform.LossyScale;

        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            RemoveChild(Parent._children, this);
        }
        Parent = newParent;
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            newParent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Angle = worldAngle;
            var parentScale = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        bool parentActive = newParent?._activeInHierarchy ?? true;
        Scene.Runtime.Lifecycle.ApplyActivation(this, parentActive && _activeSelf);
    }

    /// <summary>Marks the object (and its children) for removal at the end of the frame.</summary>
    public void Destroy() => Scene.Runtime.Lifecycle.Destroy(this);

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal bool ActiveInHierarchyRaw
    {
        get => _activeInHierarchy;
        set => _activeInHierarchy = value;
    }

    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            RemoveChild(Parent._children, this);
        }
    }

    /// <summary>Takes a child out of a list by reference (the list's own Remove makes an equality comparer the first time).</summary>
    private static void RemoveChild(List<SceneObject> list, SceneObject child)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], child))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
