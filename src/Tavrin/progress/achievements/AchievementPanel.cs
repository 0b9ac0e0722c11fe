/*
 * Fills the badge grid and shows the texts of the tile that was tapped. Awake creates the tiles,
 * and OnEnable then subscribes to them, greys the unearned ones and plays their entrance. A tap
 * runs the tile's Select, which raises onSelected and so reaches ShowItem; OnDisable unsubscribes,
 * so reopening the page doesn't subscribe twice.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vantrel.Extensions;

namespace Tavrin.Events.Achievement;

/// <summary>The badge grid: one tile per badge in display order, grey until earned; a tile tapped shows its title and description.</summary>
public sealed class AchievementPanel : Behaviour
{
    public static readonly TextKey SelectPrompt = new("Select a badge", "Tap a badge to see how to earn it.");

    public AchievementData? data;
    public Template? badgeTemplate;
    public RectTransform? badgesContainer;
    public Label? title, description;

    protected override void Awake()
    {
        data ??= AchievementTable.App;
        Populate();
    }

    protected override void OnEnable()
    {
        var tiles = Tiles();
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.onSelected.AddListener(ShowItem);
            tile.ShowGrey(!tile.isComplete);
            // Rest stops tweens left from an earlier showing and sets full size, so it must come
            // before the scale is set to zero.
            tile.Rest();
            tile.Transform.LocalScale = Vector3.Zero;
            // Tiles pop in one after another: the tenth (i = 9) starts after 0.18 s.
            tile.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.02f * i);
        }
        title!.Text = "";
        description!.Text = SelectPrompt.Translated;
    }

    protected override void OnDisable()
    {
        foreach (var tile in Tiles()) tile.onSelected.RemoveListener(ShowItem);
    }

    /// <summary>
    /// Tiles made here get their listener and greyness from the next OnEnable.
    /// </summary>
    public void Populate()
    {
        badgesContainer!.DestroyChildren();
        foreach (var achievement in data!.list)
        {
            var tile = badgeTemplate!.Instantiate<AchievementBadge>(badgesContainer);
            tile.achievement = achievement;
            tile.image!.Sprite = achievement.Badge;
            tile.outline!.Sprite = achievement.Badge;
        }
    }

    public void ShowItem(AchievementBadge badge)
    {
        title!.Text = badge.title;
        description!.Text = badge.description;
        foreach (var label in new[] { title, description })
        {
            // A quick second tap would otherwise punch from a half-swollen size.
            Tweens.Complete(label.Transform);
            label.Transform.LocalScale = Vector3.One;
        }
        title.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f, 10, 1f);
        description.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f, 10, 1f).SetDelay(0.05f);
    }

    private List<AchievementBadge> Tiles() =>
        [.. Enumerable.Range(0, badgesContainer!.ChildCount).Select(i => badgesContainer.GetChild(i).GetComponent<AchievementBadge>()).OfType<AchievementBadge>()];
}
