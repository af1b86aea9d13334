namespace Wobbleton.Monetization;

/// <summary>An asynchronous step of the review service: done or not, its error code, and for a request its handle.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public ReviewInfo? Result { get; private set; }

    public void Complete(ReviewInfo? result = null)
    {
        Result = result;
        IsDone = true;
    }

    public void Fail(ReviewErrorCode error)
    {
        Error = error == ReviewErrorCode.NoError ? ReviewErrorCode.ErrorUnknown : error;
        IsDone = true;
    }
}
