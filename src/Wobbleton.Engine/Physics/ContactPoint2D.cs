using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>One point of a 2D contact. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D Collider, Collider2D OtherCollider);
