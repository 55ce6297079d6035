namespace Engine;

/// <summary>A loaded scene: one canvas object at the root whose children are the scene's objects.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
        Root = new GameObject(name, this);
        Root.AddComponent<Canvas>();
        Root.Transform.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            Screen.CanvasSize);
    }

    public string Name { get; }

    /// <summary>The scene's canvas; its rectangle is the whole window in canvas units.</summary>
    public GameObject Root { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => Name;
}
