using Engine.UI;

namespace Tavrin.API;

/// <summary>A scene-wired event with one text.</summary>
public sealed class StringEvent : UIEvent<string>;
