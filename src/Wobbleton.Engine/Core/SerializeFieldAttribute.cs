namespace Wobbleton.Engine;

/// <summary>Marks a non-public field that <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/> copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
