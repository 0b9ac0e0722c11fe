using Engine.UI;

namespace Kuvo.Tavrin.Auth;

/// <summary>A scene-wired event with one text: the sign-in components' readable failure messages.</summary>
public sealed class StringEvent : UIEvent<string>;
