/*
 * Holds the ordered root objects of one loaded scene, makes new objects in it and searches its
 * tree. SceneObject's constructor and its reparenting keep the root list up to date through the
 * internal root methods, so creation here only has to construct the object. Building, whether of
 * the whole scene or of one template, is bracketed by the runtime's lifecycle BeginBuild and
 * EndBuild. Searches walk the roots in list order and go down each subtree before the next root,
 * so sibling order decides which of several matches is returned.
 */
namespace PuebloDelRio.Platform;

/// <summary>A loaded scene: its root objects in order, and the place new objects are made.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an object in this scene (a root when parent is null).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        // The new object would take this scene but join the parent's child list, leaving one tree
        // split across two scenes.
        if (parent is not null && !ReferenceEquals(parent.Scene, this))
        {
            throw new InvalidOperationException("A parent must belong to the same scene.");
        }
        return new SceneObject(this, name, parent);
    }

    internal T AddComponent<T>(SceneObject obj) where T : Component, new() => Runtime.Lifecycle.AddComponent<T>(obj);

    /// <summary>Builds a fresh copy of a template under the parent (null: a root).</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Every BeginBuild needs its EndBuild, hence the finally: a throwing build step still
        // closes the bracket. Brackets nest when a scene builder instantiates templates.
        Runtime.Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name, parent);
            // Placed before the build step runs, so that step can read or change the position.
            root.Transform.LocalPosition = template.Position;
            template.Build(root);
            return root;
        }
        finally
        {
            Runtime.Lifecycle.EndBuild();
        }
    }

    /// <summary>Runs a building step in which Awake calls wait until everything made in it exists.</summary>
    public void Build(Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Runtime.Lifecycle.BeginBuild();
        try
        {
            build(this);
        }
        finally
        {
            Runtime.Lifecycle.EndBuild();
        }
    }

    /// <summary>The first object with this name: active roots and their descendants, like a player would look.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            // An inactive or destroyed root hides its whole subtree from this search.
            if (!root.ActiveInHierarchy)
            {
                continue;
            }
            if (root.Name == name)
            {
                return root;
            }
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds by a path from a root ("Canvas/Panel/Label"), active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        // Only the first slash splits here: "Canvas/Panel/Label" gives the root name "Canvas" and
        // leaves "Panel/Label" to that root's own Find.
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name == first && !root.IsDestroyed)
            {
                // The first live root with the name settles the result; if the rest of the path is
                // missing under it, the answer is null and later roots of the same name are not
                // tried.
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// With includeInactive false, an inactive object ends the search of its branch; destroyed
    /// components are passed over either way.
    /// </summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        foreach (var child in obj.ChildList)
        {
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            if (child.Name == name)
            {
                return child;
            }
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        // Tested before the tag, so an inactive object hides its descendants too.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        foreach (var child in obj.ChildList)
        {
            var found = FindTag(child, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        // The index is clamped against the list after removal: with three roots, int.MaxValue
        // becomes 2, which appends the object last.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal List<SceneObject> RootList => _roots;
}
