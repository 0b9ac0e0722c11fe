using Engine.UI;

namespace Kuvo.Tavrin.Auth;

/// <summary>A scene-wired event with one argument: an error.</summary>
public sealed class ExceptionEvent : UIEvent<Exception>;
