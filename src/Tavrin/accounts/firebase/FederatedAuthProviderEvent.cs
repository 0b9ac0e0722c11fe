using Engine.UI;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>A scene-wired event with one argument: a provider's own sign-in flow.</summary>
public sealed class FederatedAuthProviderEvent : UIEvent<FederatedOAuthProvider>;
