using Engine;
using Engine.UI;
using Vantrel.Extensions;

/// <summary>A popup that shows a fresh copy of the content it is given.</summary>
public sealed class InfoPanel : OverlayPanel
{
    public RectTransform? contentContainer;

    /// <summary>Shows a copy of <paramref name="content"/>; our content is a template, which is how the engine copies a tree.</summary>
    public void Show(Template? content)
    {
        if (content is null)
        {
            Log.Error("<b>[INFO PANEL]</b> Content is null!");
            return;
        }
        contentContainer!.DestroyChildren();
        content.Instantiate(contentContainer);
        Open();
    }
}
