/*
 * Forms the tree that scenes are made of: an object holds its own active flag, its components and
 * a transform, while the parent and child links live in the transforms. Searches follow those
 * links, downward depth first or upward to the root. Construction only links the object into the
 * tree; activation changes, added behaviours and destruction are passed to Runtime.Current.
 * Without a current runtime those notices are dropped, and an object made without a parent belongs
 * to no scene.
 */
namespace Engine;

/// <summary>A node of a scene's tree. Every object carries a <see cref="RectTransform"/>.</summary>
public sealed class GameObject
{
    /// <summary>
    /// Kept in the order added, transform first. GetComponent takes the first match, so this order
    /// decides between several of one type.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;

    public string Name { get; set; }
    public RectTransform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public string Tag { get; set; } = "";

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the scene being built
    /// (else the active scene) when no parent is given.</summary>
    public GameObject(string name, RectTransform? parent = null)
    {
        Name = name;
        Transform = new RectTransform();
        Transform.Attach(this);
        Components.Add(Transform);
        var rt = Runtime.Current;
        // A given parent wins and also decides the scene. With neither a parent nor a scene the
        // object stays detached and Scene is null.
        if (parent != null)
        {
            Transform.SetParentInternal(parent, -1);
            Scene = parent.GameObject.Scene;
        }
        else if (rt != null)
        {
            var scene = rt.Scenes.SceneForNewObjects;
            if (scene != null)
            {
                Transform.SetParentInternal(scene.Root.Transform, -1);
                Scene = scene;
            }
        }
    }

    /// <summary>Internal constructor for scene roots, which have no parent.</summary>
    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Transform = new RectTransform();
        Transform.Attach(this);
        Components.Add(Transform);
        Scene = scene;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// The object and all its ancestors must have their own flag set, so each call may walk up to
    /// the root. A destroyed object counts as inactive whatever its flag.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before and after the change, because under an inactive ancestor the flag flips
        // without effect: both readings are false and the runtime is not told.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current?.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is RectTransform) throw new InvalidOperationException("An object has exactly one RectTransform.");
        // Attached before it is listed and announced, since a component's GameObject, Name and
        // Transform throw until it has an owner.
        component.Attach(this);
        Components.Add(component);
        if (component is Behaviour b) Runtime.Current?.OnBehaviourAdded(b);
        return component;
    }

    /// <summary>
    /// T may be an interface as well as a component class. Destroyed components can still be
    /// listed, so they are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list; CollectInChildren relies on that to gather a whole
    /// subtree.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Tries the object itself, then each child's whole subtree before the next child. Unless
    /// inactive objects are wanted, an inactive start gives null and a child that is switched off
    /// is skipped with everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Reads only the own flag; an object that is off ends the recursion for its whole subtree.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at the object itself and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Window/Title".</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        // Each part is looked up among direct children only, and the first match is final: with
        // two children named Window, "Window/Title" searches only the first.
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            var t = current.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.Name == part) { next = t.GetChild(i).GameObject; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with the given name.</summary>
    public GameObject? FindDeep(string name)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // Tested before descending, so a child wins over its own descendants, while a match
            // deep under an earlier child wins over a later sibling. The start object is not
            // tested.
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame; hooks stop at once.</summary>
    public static void Destroy(GameObject? obj) => Runtime.Current?.DestroyObject(obj);

    public static void Destroy(Component? component) => Runtime.Current?.DestroyComponent(component);

    /// <summary>Keeps a root-level object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current?.Scenes.MakePersistent(obj);

    /// <summary>The first live component of type T in any loaded scene (depth first, active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var rt = Runtime.Current;
        if (rt == null) return null;
        foreach (var scene in rt.Scenes.AllScenes())
        {
            var found = scene.Root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var rt = Runtime.Current;
        if (rt == null) return result;
        foreach (var scene in rt.Scenes.AllScenes()) result.AddRange(scene.Root.GetComponentsInChildren<T>(includeInactive));
        return result;
    }

    /// <summary>The first object with this name in any loaded scene.</summary>
    public static GameObject? FindByName(string name)
    {
        var rt = Runtime.Current;
        if (rt == null) return null;
        foreach (var scene in rt.Scenes.AllScenes())
        {
            // FindDeep looks only below its start, so the root needs its own test.
            if (scene.Root.Name == name) return scene.Root;
            var found = scene.Root.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
