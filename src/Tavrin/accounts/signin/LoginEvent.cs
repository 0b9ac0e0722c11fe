using Engine.UI;

namespace Tavrin.API;

/// <summary>A scene-wired event with the answer of a sign-in.</summary>
public sealed class LoginEvent : UIEvent<LoginResult>;
