namespace Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>No spaces can be typed or pasted.</summary>
    EmailAddress,

    /// <summary>Shown as one mask character per character typed; its text cannot be copied or cut.</summary>
    Password,
}
