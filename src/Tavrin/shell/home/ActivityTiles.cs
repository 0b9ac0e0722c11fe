using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Kuvo.Tavrin
{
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
                label.Text = data.activityName.Length > 0 ? data.activityName : data.activityNameFallback;
            }
            if (button != null && button.GetComponent<SceneHelper>() is { } helper)
            {
                sceneHelper = helper;
                helper.sceneToLoad = data.scene;
            }
        }
    }

    /// <summary>A tool that gives every activity tile of the open scene its title link.</summary>
    public static class GameTitleAssigner
    {
        public static void FixGameTitleLinks()
        {
            var tiles = EngineObject.FindObjectsOfType<ActivityMenuButton>(includeInactive: true);
            foreach (var tile in tiles)
            {
                var target = tile.button!.GameObject;
                var linker = target.GetComponent<GameTitleLinker>() ?? target.AddComponent<GameTitleLinker>();
                linker.label = tile.label;
            }
            Log.Info(string.Format("Updated {0} activities", tiles.Length));
        }
    }
}

/// <summary>Remembers the tapped tile's label, in the language shown, as the title of the minigame about to start.</summary>
public sealed class GameTitleLinker : Behaviour
{
    /// <summary>The title of the activity tapped last in this run.</summary>
    public static string gameTitle = "";

    public Label? label;
    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        label ??= GetComponentInChildren<Label>(includeInactive: true);
        button!.OnClick.AddListener(() => gameTitle = label!.Text);
    }
}
