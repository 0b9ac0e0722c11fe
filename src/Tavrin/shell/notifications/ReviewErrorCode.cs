namespace Tavrin.Notifications;

/// <summary>How a step of the store's review flow ended; 0 is no error.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}
