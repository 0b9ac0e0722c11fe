namespace Tavrin.Notifications;

/// <summary>The store's in-app review flow: ask for it, then launch it with what the request returned.</summary>
public interface IStoreReviewFlow
{
    Task<(ReviewErrorCode Error, object? ReviewInfo)> RequestReviewFlowAsync();

    Task<ReviewErrorCode> LaunchReviewFlowAsync(object? reviewInfo);
}
