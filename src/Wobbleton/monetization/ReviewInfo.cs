namespace Wobbleton.Monetization;

/// <summary>The handle of a requested review flow, passed back to launch it.</summary>
public sealed class ReviewInfo
{
}
