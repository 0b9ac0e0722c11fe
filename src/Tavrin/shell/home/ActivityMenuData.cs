using Engine.Localization;
using Engine.Rendering;

namespace Kuvo.Tavrin;

/// <summary>One activity of the home page: its name's translation key and fallback, its scene and its picture.</summary>
public sealed class ActivityMenuData
{
    public string activityName = "";
    public string activityNameFallback = "";
    public SceneReference? scene;
    public Sprite? sprite;

    /// <summary>The current language's name of the activity, the fallback when there is none.</summary>
    public string localizedActivityName => Localization.GetTranslation(activityName, activityNameFallback) ?? activityNameFallback;
}
