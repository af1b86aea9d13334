namespace Wobbleton.Engine;

/// <summary>One UI element under a pointer: the object hit, its graphic and canvas, and its rank (0 = topmost).</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, float Distance, int Index);
