/*
 * Carries a failed load's message, fixed at construction, to OnAdFailedToLoad handlers.
 */
namespace Wobbleton.Monetization;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
