using System.Numerics;

namespace Wobbleton.TouchInput;

/// <summary>One finger's touch in world units, as the dispatchers deliver it.</summary>
public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);
