/*
 * Carries one activity's data over to the parts of its tile. ApplyData copies once, so data
 * changed later shows only after another call. Parts that are missing are skipped, and without
 * data nothing is copied.
 */
using Engine;
using Engine.UI;

namespace Kuvo.Tavrin;

/// <summary>An activity tile: icon, translated name and the scene its tap opens.</summary>
public sealed class ActivityMenuButton : Behaviour
{
    public ActivityMenuData? data;
    public Button? button;
    public Image? icon;
    public Label? label;
    public TextLocalizer? localizedLabel;
    public SceneHelper? sceneHelper;

    /// <summary>Copies the activity's icon, name and scene into the tile's parts (run when the scene is built).</summary>
    public void ApplyData()
    {
        if (localizedLabel == null && label != null) localizedLabel = label.GetComponent<TextLocalizer>();
        if (data is null) return;
        GameObject.Name = "Activity - " + data.activityNameFallback;
        if (icon != null)
        {
            icon.Sprite = data.sprite;
            if (icon.GetComponent<AspectRatioFitter>() is { } fitter && data.sprite is { } sprite)
            {
                // EnvelopeParent makes the picture cover the whole parent, overlapping its edges
                // if need be, rather than fit inside it.
                fitter.AspectMode = AspectMode.EnvelopeParent;
                fitter.AspectRatio = sprite.Width / sprite.Height;
            }
        }
        if (localizedLabel != null)
        {
            localizedLabel.Fallback = data.activityNameFallback;
            localizedLabel.Key = data.activityName;
        }
        else if (label != null)
        {
            // With no localizer the text is written once and not translated; the fallback is used
            // only when the key is empty.
            label.Text = data.activityName.Length > 0 ? data.activityName : data.activityNameFallback;
        }
        // The helper is looked up on the button and replaces one already assigned; without a
        // button or helper, sceneHelper stays as it was.
        if (button != null && button.GetComponent<SceneHelper>() is { } helper)
        {
            sceneHelper = helper;
            helper.sceneToLoad = data.scene;
        }
    }
}
