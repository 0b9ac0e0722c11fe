using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Builds the kit's end-of-game screens on a canvas of their own above the game and its header: the end panel with
/// its word picture and home, replay and next buttons, the older panel with a message and home and replay, and the
/// congratulation board with spinning rays.
/// </summary>
public static class EndPanelView
{
    public const int SortOrder = 20;

    public static readonly TextKey Home = new("Kit.EndPanel.Home", "Home");
    public static readonly TextKey Replay = new("Kit.EndPanel.Replay", "Again");
    public static readonly TextKey Next = new("Kit.EndPanel.Next", "Next");
    public static readonly TextKey Congratulations = new("Kit.Board.Congratulations", "Well done!");

    private static readonly Color DimColor = Theme.Dim;

    /// <summary>The end panel of most minigames: a word picture in the current language, three stars, home, replay and next.</summary>
    public static NewUtil.GameOverUI BuildNew()
    {
        var panel = Panel("Game Over Panel", NewUtil.GameOverUI.PopInState, out var board);
        board.Child("Label").Anchor(Anchors.Top).At(0, -50).Size(940, 200).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var menu = panel.AddComponent<PopUpMenu>();
        var buttons = ButtonRow(board);
        IconButton(buttons, "Home Button", Home, Theme.Primary, KitPictures.Home()).OnClick(menu.HomeButton);
        IconButton(buttons, "Replay Button", Replay, Theme.Success, KitPictures.Replay()).OnClick(menu.ReplayButton);
        IconButton(buttons, "Next Button", Next, Theme.English, KitPictures.Next()).OnClick(menu.NextButton);

        var ui = panel.AddComponent<NewUtil.GameOverUI>();
        ui.animator = panel.Get<Animator>();
        ui.labelImage = board.Transform.Find("Label")!.GameObject.Get<Image>();
        panel.AddComponent<LocalizedGameOver>().Configure(l =>
        {
            l.gameOverUI = ui;
            l.defaultSprites = GameOverWords.Register();
            l.spriteTranslationName = GameOverWords.TranslationName;
        });
        return ui;
    }

    /// <summary>The older end panel: one of <paramref name="messages"/> at random, three stars, home and <paramref name="replay"/>.</summary>
    public static Old.GameOverUI BuildOld(GameOverMessages messages, Action replay)
    {
        var panel = Panel("Old Game Over Panel", Old.GameOverUI.PopInState, out var board);
        var message = board.PlainText("Message", messages.texts.FirstOrDefault() ?? "", Theme.TitleSize, Theme.Primary, bold: true)
            .Anchor(Anchors.Top).At(0, -50).Size(980, 200)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 48f;
                l.FontSizeMax = Theme.TitleSize;
                l.OutlineColor = Theme.Card;
                l.OutlineWidth = 4f;
            });
        var helper = panel.AddComponent<SceneHelper>();
        var buttons = ButtonRow(board);
        IconButton(buttons, "Home Button", Home, Theme.Primary, KitPictures.Home()).OnClick(() => helper.LoadScene(HomepageScene.Name));
        IconButton(buttons, "Replay Button", Replay, Theme.Success, KitPictures.Replay()).OnClick(replay);

        return panel.AddComponent<Old.GameOverUI>().Configure(ui =>
        {
            ui.animator = panel.Get<Animator>();
            ui.Messages = messages;
            ui.label = message.Get<Label>();
        });
    }

    /// <summary>
    /// A congratulation board under <paramref name="canvas"/>: "Finish" (the dimmed layer) holding "Rays" and
    /// "Congrats", whose children are its stars. <see cref="MiniGameFinish"/> finds these by name under a scene object
    /// named "Canvas"; both boards also get them in their fields.
    /// </summary>
    public static TBoard BuildBoard<TBoard>(GameObject canvas, string nextScene) where TBoard : CongratulationBoard, new()
    {
        var finish = canvas.Child("Finish").Fill().With<Image>(i => i.Color = DimColor).With<CanvasGroup>();
        var rays = finish.Child("Rays").Size(1500, 1500).With<Image>(i =>
        {
            i.Sprite = KitPictures.LightRays();
            i.Color = Theme.Accent.WithAlpha(0.8f);
            i.RaycastTarget = false;
        });
        var congrats = finish.Card("Congrats", Theme.Card).Size(980, 560).Outline(Theme.Accent, 12f)
            .With<Label>(l =>
            {
                l.FontSize = Theme.TitleSize;
                l.Bold = true;
                l.Color = Theme.Primary;
                l.Alignment = TextAlignment.Center;
                l.RaycastTarget = false;
            });
        Congratulations.ShowOn(congrats.Get<Label>());
        (float X, float Y, float Size)[] stars = [(-380, 200, 150), (0, 250, 190), (380, 200, 150), (-300, -190, 110), (300, -190, 110)];
        for (int i = 0; i < stars.Length; i++)
        {
            var (x, y, size) = stars[i];
            StarPicture(congrats, $"Star {i + 1}", size).At(x, y).Transform.LocalScale = Vector3.Zero;
        }
        return canvas.AddComponent<TBoard>().Configure(b =>
        {
            b.NextSceneToLoad = nextScene;
            b.LightRays = rays.Transform;
            b.TahniahBoard = congrats.Transform;
        });
    }

    /// <summary>The dimmed layer and the board, on a canvas above the game; the panel pops in with its animator's state <paramref name="popInState"/>.</summary>
    private static GameObject Panel(string name, string popInState, out GameObject board)
    {
        var canvas = UiBuilder.CreateCanvas(name + " Canvas", sortOrder: SortOrder).With<PortraitFit>();
        var panel = canvas.Child(name).Fill().With<CanvasGroup>();
        panel.Child("Dim").Fill().With<Image>(i => i.Color = DimColor);
        board = panel.Card("Board", Theme.Card).Size(1160, 820).Outline(Theme.Primary, 10f);
        (float X, float Y, float Size)[] stars = [(-250, 20, 150), (0, 40, 190), (250, 20, 150)];
        for (int i = 0; i < stars.Length; i++)
        {
            var (x, y, size) = stars[i];
            StarPicture(board, $"Star {i + 1}", size).At(x, y);
        }

        var idle = new AnimationClip("Idle", 0.1f);
        var popIn = new AnimationClip("Pop In", 0.8f)
            .Alpha("Dim", (0f, 0f), (0.3f, DimColor.A))
            .Scale("Board", (0f, 0f), (0.35f, 1.08f), (0.5f, 1f)).Smooth();
        for (int i = 0; i < stars.Length; i++)
        {
            float at = 0.35f + 0.1f * i;
            popIn.Scale($"Board/Star {i + 1}", (0f, 0f), (at, 0f), (at + 0.15f, 1.25f), (at + 0.3f, 1f)).Smooth();
        }
        panel.AddComponent<Animator>().Controller = new AnimatorController(name)
            .State("Idle", idle)
            .State(popInState, popIn);
        return panel;
    }

    private static GameObject StarPicture(GameObject parent, string name, float size) =>
        parent.Child(name).Size(size, size).With<Image>(i =>
        {
            i.Sprite = KitPictures.Star();
            i.Color = Theme.Accent;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

    private static GameObject ButtonRow(GameObject board) =>
        board.Child("Buttons").Anchor(Anchors.Bottom).At(0, 20).Size(1000, 260).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 60f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });

    /// <summary>A round button with a drawn icon and its word under it; the whole of it takes the tap.</summary>
    private static GameObject IconButton(GameObject row, string name, TextKey caption, Color color, Sprite icon)
    {
        var holder = row.Child(name).Size(220, 250).With<Image>(i => i.Color = Color.Clear).With<Button>();
        var disc = holder.Card("Disc", color, radius: 90f).Anchor(Anchors.Top).At(0, 0).Size(180, 180).Outline(Theme.Card, 8f);
        holder.Get<Button>().TargetGraphic = disc.Get<Image>();
        disc.Child("Icon").Fill(36, 36, 36, 36).With<Image>(i =>
        {
            i.Sprite = icon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var label = holder.PlainText("Caption", caption.Fallback, Theme.BodySize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 10).Size(240, 64)
            .Set<Label>(l =>
            {
                l.AutoSize = true;
                l.FontSizeMin = 28f;
                l.FontSizeMax = Theme.BodySize;
                l.WordWrap = false;
            });
        caption.ShowOn(label.Get<Label>());
        return holder;
    }
}
