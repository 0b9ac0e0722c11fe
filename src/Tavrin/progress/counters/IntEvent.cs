using Engine.UI;

namespace Tavrin.Events;

/// <summary>An event with one whole number: a counter's new total.</summary>
public sealed class IntEvent : UIEvent<int>;
