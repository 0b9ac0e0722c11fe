namespace Engine.UI;

/// <summary>How the last edit of an input field ended (or that one is under way).</summary>
public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }
