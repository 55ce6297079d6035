namespace Solitaire.Session;

/// <summary>Marks a string field that holds a scene name; it has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneAttribute : Attribute
{
}
