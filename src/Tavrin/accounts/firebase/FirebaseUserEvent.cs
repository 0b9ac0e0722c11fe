using Engine.UI;
using Tavrin.Firebase;

namespace Kuvo.Tavrin.Auth;

/// <summary>A scene-wired event with one argument: a Firebase user (null when no one is signed in).</summary>
public sealed class FirebaseUserEvent : UIEvent<FirebaseUser?>;
