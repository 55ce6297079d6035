namespace Engine;

/// <summary>Marks the root of a scene; its rectangle follows the window's size in canvas units.</summary>
public sealed class Canvas : Component
{
}
