using Engine;

/// <summary>An object switched on by one message text.</summary>
public sealed class ObjectMessagePair
{
    public string message = "";
    public GameObject? gameObject;

    /// <summary>The object is active exactly when <paramref name="message"/> is this pair's (case-sensitive).</summary>
    public void SetActive(string message)
    {
        if (gameObject != null) gameObject.SetActive(string.Equals(this.message, message, StringComparison.Ordinal));
    }
}
