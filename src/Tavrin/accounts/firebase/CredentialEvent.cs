using Engine.UI;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>A scene-wired event with one argument: a provider's credential.</summary>
public sealed class CredentialEvent : UIEvent<Credential>;
