namespace Tavrin.Notifications;

/// <summary>The desktop has no store: both steps of the review flow complete at once, showing nothing.</summary>
public sealed class DesktopReviewStandIn : IStoreReviewFlow
{
    public Task<(ReviewErrorCode Error, object? ReviewInfo)> RequestReviewFlowAsync() =>
        Task.FromResult<(ReviewErrorCode, object?)>((ReviewErrorCode.NoError, null));

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(object? reviewInfo) => Task.FromResult(ReviewErrorCode.NoError);
}
