using Engine;

namespace Kuvo.Tavrin;

/// <summary>Marks a tab's content.</summary>
public sealed class TabPanel : Behaviour;
