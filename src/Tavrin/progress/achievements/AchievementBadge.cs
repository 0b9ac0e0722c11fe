using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Events.Achievement;

/// <summary>One tile of the badge grid: grey until the learner has earned its badge; a tap selects it.</summary>
public sealed class AchievementBadge : Behaviour
{
    public const string Unknown = "???";
    public const float SelectedScale = 1.2f;
    public const float SelectedOutlineScale = 1.15f;

    public Achievement? achievement;
    public Image? image;

    /// <summary>Drawn grey while the badge is not earned.</summary>
    public Image? effect;

    public Image? outline;
    public RectTransform? sparkle;
    public UIEvent<AchievementBadge> onSelected = new();

    public string title => NonEmpty(achievement?.Title);

    public string description => NonEmpty(achievement?.Description);

    public bool isComplete => achievement?.IsComplete ?? false;

    /// <summary>Sets every tile of the grid back, then grows this one (its sparkle shows once it is big, if earned) and tells the panel.</summary>
    public void Select()
    {
        foreach (var tile in Transform.Parent!.GetComponentsInChildren<AchievementBadge>())
        {
            if (tile.Transform.Parent != Transform.Parent) continue;
            tile.Rest();
        }
        outline!.Transform.TweenScale(SelectedOutlineScale, 0.35f).SetEase(Ease.OutBack);
        Transform.TweenScale(SelectedScale, 0.35f).SetEase(Ease.OutBack).OnComplete(() => sparkle!.GameObject.SetActive(isComplete));
        onSelected.Invoke(this);
    }

    /// <summary>Draws the tile, its outline too, grey (not earned) or in colour.</summary>
    public void ShowGrey(bool grey)
    {
        effect!.GrayscaleFactor = grey ? 1f : 0f;
        outline!.GrayscaleFactor = grey ? 1f : 0f;
    }

    /// <summary>Back to its size, with no sparkle: as the grid shows it before a tile is picked.</summary>
    public void Rest()
    {
        Tweens.Kill(Transform);
        Tweens.Kill(outline!.Transform);
        Transform.LocalScale = Vector3.One;
        outline.Transform.LocalScale = Vector3.One;
        sparkle!.GameObject.SetActive(false);
    }

    private static string NonEmpty(string? text) => string.IsNullOrEmpty(text) ? Unknown : text;
}
