namespace Engine.Scenes;

/// <summary>
/// An object in a scene: a name, an own active flag, a node (transform), ordered components and children.
/// A scene object made while a world runs joins that world's active scene; one made by the asset loader
/// is a template that belongs to no scene and never steps.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> components = [];
    internal readonly List<SceneObject> children = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Makes an object in the current world's active scene (or a detached one when no world runs).</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, World.Current?.ActiveScene)
    {
    }

    internal SceneObject(string name, Scene? scene)
        : base(name)
    {
        Node = new Node(this);
        if (scene is not null)
        {
            Scene = scene;
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>Position, rotation and scale relative to the parent, with a cached world transform.</summary>
    public Node Node { get; }

    /// <summary>The scene this object lives in; null for templates and other detached objects.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True while the object is in a loaded scene (so its components run) and not destroyed.</summary>
    public bool IsLive => Scene is not null && !destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public SceneObject? Parent => parent;

    public SceneObject Root
    {
        get
        {
            var current = this;
            while (current.parent is not null)
            {
                current = current.parent;
            }

            return current;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent is not null ? parent.children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed)
        {
            return;
        }

        activeSelf = active;
        using (World.Guard())
        {
            RefreshHierarchy();
        }
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to the root of its scene), as last sibling.</summary>
    /// <param name="newParent">The new parent, or null.</param>
    /// <param name="keepWorldTransform">Keep the world position, rotation and scale instead of the local ones.</param>
    public void SetParent(SceneObject? newParent, bool keepWorldTransform = false)
    {
        if (destroyed || (newParent == parent && newParent is not null))
        {
            return;
        }

        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot make '{Name}' a child of itself or of its descendant '{newParent!.Name}'.");
            }
        }

        var world = keepWorldTransform ? Node.WorldMatrix : default;
        Detach();
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        if (keepWorldTransform)
        {
            Node.SetWorldMatrix(world);
        }

        Node.MarkDirty();
        using (World.Guard())
        {
            RefreshHierarchy();
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            Scene?.MoveRoot(this, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a child path such as "Top/Credits"; null when a step is missing.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }

            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (!child.destroyed && part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The path of this object from <paramref name="ancestor"/> ("A/B"); empty for the ancestor itself.</summary>
    public string GetPathFrom(SceneObject ancestor)
    {
        var parts = new List<string>();
        for (var current = this; current != ancestor; current = current.parent)
        {
            if (current is null)
            {
                throw new ArgumentException($"'{ancestor.Name}' is not an ancestor of '{Name}'.", nameof(ancestor));
            }

            parts.Add(current.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    /// <summary>Links a detached copy under a detached parent; the lifecycle runs when the root is attached.</summary>
    internal void AttachChildSilently(SceneObject newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    internal void MakePersistent()
    {
        var world = World.Current;
        if (world is null || Scene is null || parent is not null || Scene == world.PersistentScene)
        {
            return;
        }

        Scene.RemoveRoot(this);
        SetSceneRecursive(world.PersistentScene);
        world.PersistentScene.AddRoot(this);
    }

    /// <summary>Puts a detached object (a fresh copy) into a scene or under a parent, then runs the lifecycle.</summary>
    internal void Attach(SceneObject? newParent, Scene? scene)
    {
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        else if (scene is not null)
        {
            SetSceneRecursive(scene);
            scene.AddRoot(this);
        }

        Node.MarkDirty();
        using (World.Guard())
        {
            RefreshHierarchy();
        }
    }

    private void Detach()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void RefreshHierarchy()
    {
        activeInHierarchy = activeSelf && !destroyed && (parent?.activeInHierarchy ?? Scene is not null);
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Refresh();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshHierarchy();
        }
    }

    internal override void BeginDestroy()
    {
        MarkDestroyed();
        var world = World.Current;
        if (world is null || Scene is null)
        {
            FinishDestroy();
            return;
        }

        world.QueueDestroy(this);
    }

    private void MarkDestroyed()
    {
        destroyed = true;
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }

        foreach (var child in children)
        {
            child.MarkDestroyed();
        }
    }

    /// <summary>Runs the disabled and destroyed hooks of the subtree and removes it from the hierarchy.</summary>
    internal void FinishDestroy()
    {
        FinishDestroyHooks();
        Detach();
        Scene = null;
    }

    private void FinishDestroyHooks()
    {
        activeInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].FinishDestroy();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].FinishDestroyHooks();
        }
    }
}
