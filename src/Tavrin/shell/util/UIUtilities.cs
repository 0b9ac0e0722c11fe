using Engine.UI;

public static class UIUtilities
{
    /// <summary>Shows or hides a canvas group at once: alpha, pointer blocking and interactability follow <paramref name="status"/>.</summary>
    public static CanvasGroup Show(this CanvasGroup canvasGroup, bool status)
    {
        canvasGroup.BlocksRaycasts = status;
        canvasGroup.Interactable = status;
        canvasGroup.Alpha = status ? 1f : 0f;
        return canvasGroup;
    }
}
