/*
 * Result codes for ReviewOperation, whose Error starts as NoError, the zero value.
 */
namespace Wobbleton.Monetization;

public enum ReviewErrorCode
{
    NoError,
    ErrorUnknown,
    PlayStoreNotFound,
    NoActiveReviewInfo,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
