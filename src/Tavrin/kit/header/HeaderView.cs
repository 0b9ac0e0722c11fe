using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.Events;

namespace Tavrin;

/// <summary>
/// Builds a minigame's star header on a canvas of its own above the game's, so an earned star flies over the play
/// area: the return button (home, through <see cref="SceneHelper"/>), the activity's title and the row of stars.
/// </summary>
public static class HeaderView
{
    public const int SortOrder = 10;
    public const float Height = 150f;
    private const float StarSize = 96f;
    private const int PanelPadding = 20;

    public static readonly Color MutedStar = Color.FromBytes(0xD9, 0xD3, 0xEE);
    public static readonly Color EarnedStar = Color.FromBytes(0xFF, 0xC9, 0x2E);

    /// <param name="playArea">Where earned stars are born: the middle of what the child plays with.</param>
    /// <param name="titleKey">The title shown while no tile named the game (the scene was opened directly).</param>
    public static HeaderUI Build(RectTransform playArea, string titleKey, string titleFallback)
    {
        var canvas = UiBuilder.CreateCanvas("Header Canvas", sortOrder: SortOrder).With<PortraitFit>();
        var bar = canvas.Card("Header", Theme.Card.WithAlpha(0.94f), radius: 999f).Anchors(new Vector2(0f, 1f), new Vector2(1f, 1f))
            .Pivot(new Vector2(0.5f, 1f)).At(0, -20).Size(-60, Height).Outline(Theme.Primary, 6f);

        var home = bar.Card("Return Button", Theme.Primary, radius: 999f).Anchor(Anchors.Left).At(18, 0).Size(116, 116)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).With<SceneHelper>();
        home.Child("Icon").Fill(24, 24, 24, 24).With<Image>(i =>
        {
            i.Sprite = KitPictures.Home();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        home.OnClick(() => home.Get<SceneHelper>().LoadScene(HomepageScene.Name));

        var title = bar.Text("Title", titleKey, titleFallback, Theme.HeadingSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchors(new Vector2(0f, 0f), new Vector2(0.55f, 1f)).Pivot(new Vector2(0f, 0.5f)).At(160, 0).Size(-170, -20)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 32f;
                l.FontSizeMax = Theme.HeadingSize;
                l.WordWrap = false;
            });

        var stars = bar.Card("Stars", Theme.Muted.WithAlpha(0.6f), radius: 999f).Anchor(Anchors.Right, new Vector2(1f, 0.5f)).At(-24, 0)
            .Size(0, StarSize + 16)
            .With<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 6f;
                g.Padding = new RectOffset(PanelPadding, PanelPadding, 8, 8);
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
            })
            .With<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);

        var starTracker = bar.AddComponent<EventTracker>().Configure(t => t.key = CounterKeys.Stars);
        var finishTracker = bar.AddComponent<EventTracker>().Configure(t => t.key = CounterKeys.GamesFinished);
        return bar.AddComponent<HeaderUI>().Configure(h =>
        {
            h.onStarEarned.AddPersistentListener(starTracker.AddCount);
            h.onCompleted.AddPersistentListener(finishTracker.AddCount);
            h.nameLabel = title.Get<Label>();
            h.returnButton = home.Get<Button>();
            h.playArea = playArea;
            h.starPrefab = StarTemplate;
            h.mutedStarColor = MutedStar;
            h.starPanel = stars.Transform;
            h.starSpawnClip = SoundEffects.Get("star_spawn");
            h.starEarnClip = SoundEffects.Get("star_earn");
            h.starEarnEndClip = SoundEffects.Get("star_end");
        });
    }

    /// <summary>
    /// One star: free of the row's layout as the template leaves it (an earned star flies over the row), its picture
    /// laid out by its own group once it is a slot, a burst of sparkles and a source for its sounds.
    /// </summary>
    public static readonly Template StarTemplate = new("Header Star", () =>
    {
        var star = new GameObject("Header Star", typeof(RectTransform)).Size(StarSize, StarSize)
            .With<LayoutElement>(e => e.IgnoreLayout = true)
            .With<HorizontalLayoutGroup>(g => g.Enabled = false)
            .With<AudioSource>(s => s.PlayOnAwake = false);
        star.Child("Picture").With<Image>(i =>
        {
            i.Sprite = KitPictures.Star();
            i.Color = EarnedStar;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        star.Child("Sparkles").With<LayoutElement>(e => e.IgnoreLayout = true).With<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.6f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 14));
            p.Shape = ParticleShape.Point;
            p.Look = ParticleLook.Star;
            p.StartLifetime = new FloatRange(0.4f, 0.8f);
            p.StartSpeed = new FloatRange(120f, 260f);
            p.StartSize = new FloatRange(14f, 26f);
            p.StartColor = new ColorRange(Theme.Accent, Theme.Card);
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
        }).With<UIParticles>();
        star.AddComponent<HeaderStar>();
        return star;
    });
}
