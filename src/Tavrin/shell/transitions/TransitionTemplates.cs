/*
 * Builds three full-screen overlays in code, each as a template whose delegate creates a canvas,
 * fills it with themed widgets and returns it. The first collects its stripes, faces and props in
 * the lists of a TavrinTransition. The second is moved by an Animator whose clips address the
 * canvas's children by name, and the third hands its cards, background and progress bar to a
 * PindoraTransition. Parts that appear later start off screen, at zero scale, transparent or
 * inactive, so the canvas does not flash them when it is created.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavrin.GameTransition;

namespace Tavrin;

/// <summary>The overlays of scene changes and the loading screen, as templates.</summary>
public static class TransitionTemplates
{
    public const string PindoraPath = "Tavrin/PindoraLoading";

    /// <summary>
    /// The two scene-change overlays use 100 as it is; the loading screen subtracts 10 and so sorts
    /// below them at 90.
    /// </summary>
    private const int OverlayOrder = 100;

    /// <summary>Above and below any window the canvas can have, so the stripes start out of sight.</summary>
    private const float OffScreen = 2600f;

    /// <summary>Bright stripes slide in from above and below, animal faces rise and bob, stars pop while the scene loads.</summary>
    public static readonly Template Tavrin = new("Tavrin Transition", () =>
    {
        var canvas = UiBuilder.CreateCanvas("Tavrin Transition", sortOrder: OverlayOrder);
        var overlay = canvas.AddComponent<TavrinTransition>();
        overlay.fakeLoadingTimer = 0.8f;

        int count = Theme.Stripes.Length;
        for (int i = 0; i < count; i++)
        {
            // The float casts matter: integer division would put each left edge at 0. With six
            // colours, i = 1 spans 1/6 to 2/6 of the width. Even indices start at Y 2600 and odd
            // ones at -2600; Line records that Y in Start and returns to it in AnimateEnd, so the
            // start position is also the exit target.
            var stripe = canvas.Card("Stripe " + (i + 1), Theme.Stripes[i], radius: 80f)
                .Anchors(new Vector2((float)i / count, 0f), new Vector2((float)(i + 1) / count, 1f))
                .Size(24f, 200f)
                .At(0f, i % 2 == 0 ? OffScreen : -OffScreen);
            overlay.lines.Add(stripe.AddComponent<Line>());
        }

        string[] faces = ["cat", "rabbit", "panda", "lion"];
        for (int i = 0; i < faces.Length; i++)
        {
            // X runs -420, -140, 140, 420, a row centred on 0; a different number of faces needs a
            // new offset to stay centred. Avatar.AnimateStart later brings Y from -2600 to 0.
            var face = canvas.Card("Face " + faces[i], Theme.Card, radius: 120f).Size(240, 240)
                .At(-420f + 280f * i, -OffScreen).Outline(Theme.Ink, 10f);
            face.Picture("Picture", faces[i]).Fill(34, 34, 34, 34);
            overlay.avatars.Add(face.AddComponent<Avatar>());
        }

        overlay.props.Add(canvas.Text("Loading", "loading", "Loading...", Theme.HeadingSize, Theme.Card, bold: true)
            .Size(900, 100).At(0, -220).Set<Label>(l => l.OutlineWidth = 6f).AddComponent<Prop>());
        (float X, float Y, string Emoji)[] sparkles = [(-640, 180, "star"), (640, 180, "glowing star"), (-560, -200, "glowing star"), (560, -200, "star")];
        foreach (var (x, y, emoji) in sparkles)
            overlay.props.Add(canvas.Picture("Sparkle", emoji).Size(120, 120).At(x, y).AddComponent<Prop>());
        // Prop plays its pop from OnEnable, so the props wait inactive and each later activation
        // starts the pop from zero scale.
        foreach (var prop in overlay.props) prop.GameObject.SetActive(false);
        return canvas;
    });

    /// <summary>A circle grows from the middle to cover the screen with a friendly owl, and shrinks away again.</summary>
    public static readonly Template Kuvo = new("Kuvo Transition", () =>
    {
        var canvas = UiBuilder.CreateCanvas("Kuvo Transition", sortOrder: OverlayOrder);
        // A radius of half the 3200 side turns the square card into a circle.
        canvas.Card("Cover", Theme.Primary, radius: 1600f).Size(3200, 3200).Transform.LocalScale = Vector3.Zero;
        canvas.Picture("Mascot", "owl").Size(320, 320).At(0, 60).Transform.LocalScale = Vector3.Zero;
        canvas.Text("Caption", "loading", "Loading...", Theme.HeadingSize, Theme.Card.WithAlpha(0f), bold: true).Size(900, 100).At(0, -200);

        // Clips look children up by name from the animator's object, so "Cover", "Mascot" and
        // "Caption" must match the names given above. One key per curve holds a constant value.
        var hidden = new AnimationClip("Hidden", 0.1f, loop: true)
            .Scale("Cover", (0f, 0f)).Scale("Mascot", (0f, 0f)).Alpha("Caption", (0f, 0f));
        // The cover grows from the first moment, while the mascot waits until 0.35 s and the
        // caption until 0.4 s. All three end at 1, the values the Covered clip starts from, so the
        // change of state shows no jump.
        var enter = new AnimationClip("Enter", 0.6f)
            .Scale("Cover", (0f, 0f), (0.6f, 1f)).Smooth()
            .Scale("Mascot", (0f, 0f), (0.35f, 0f), (0.6f, 1f)).Smooth()
            .Alpha("Caption", (0f, 0f), (0.4f, 0f), (0.6f, 1f));
        // The mascot swells to 1.08 and is back at 1 on the last key, which keeps the loop
        // seamless.
        var covered = new AnimationClip("Covered", 1f, loop: true)
            .Scale("Cover", (0f, 1f))
            .Scale("Mascot", (0f, 1f), (0.5f, 1.08f), (1f, 1f)).Smooth()
            .Alpha("Caption", (0f, 1f));
        // Mascot and caption are gone by 0.2 s, while the cover is still shrinking until 0.6 s.
        // The end values equal those of Hidden.
        var exit = new AnimationClip("Exit", 0.6f)
            .Scale("Mascot", (0f, 1f), (0.2f, 0f)).Smooth()
            .Alpha("Caption", (0f, 1f), (0.2f, 0f))
            .Scale("Cover", (0f, 1f), (0.6f, 0f)).Smooth();

        var animator = canvas.AddComponent<Animator>();
        // The states form a ring. Leaving Hidden or Covered takes a trigger, so the cover stays up
        // until "Exit" is set; the other two steps follow by time alone.
        animator.Controller = new AnimatorController("Kuvo Transition")
            .Trigger("Enter")
            .Trigger("Exit")
            .State("Hidden", hidden)
            .State("Enter", enter)
            .State("Covered", covered)
            .State("Exit", exit)
            .Transition("Hidden", "Enter", t => t.When("Enter"))
            .Transition("Enter", "Covered", t => t.After(1f))
            .Transition("Covered", "Exit", t => t.When("Exit"))
            .Transition("Exit", "Hidden", t => t.After(1f));
        // The transition gets the same clip objects that the states play, so a change to a clip's
        // length reaches both.
        canvas.With<KuvoTransition>(k =>
        {
            k.fakeLoadingTimer = 0.5f;
            k.animator = animator;
            k.clipEnter = enter;
            k.clipExit = exit;
        });
        return canvas;
    });

    /// <summary>The loading screen with two alternating picture cards; <see cref="PindoraTransition.LoadPindoraAR"/> starts it.</summary>
    public static readonly Template Pindora = new("Pindora Loading", () =>
    {
        var canvas = UiBuilder.CreateCanvas("Pindora Loading", sortOrder: OverlayOrder - 10);
        // The symbols are added as children of this object, so its canvas group fades them
        // together with the sky colour.
        var background = canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.SkyDeep).With<CanvasGroup>(g => g.Alpha = 0f);
        (float X, float Y, string Text)[] symbols = [(-760, 380, "A"), (-520, -330, "B"), (700, 360, "C"), (520, -300, "1"), (-820, -40, "2"), (820, 20, "3")];
        foreach (var (x, y, text) in symbols)
            background.PlainText("Symbol " + text, text, 110, Theme.Card.WithAlpha(0.7f), bold: true).Size(160, 160).At(x, y);

        GameObject PictureCard(string name, bool active)
        {
            var card = canvas.Card(name, Theme.Card).Size(640, 640).At(0, 40).With<CanvasGroup>().Active(active);
            card.Child("Picture").Fill(70, 70, 70, 70).With<Image>(i => i.PreserveAspect = true);
            return card;
        }

        var first = PictureCard("Card 1", active: false);
        var second = PictureCard("Card 2", active: false);
        var bar = canvas.Card("Progress Bar", Theme.Card, radius: 999f).Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).Size(900, 56);
        // A horizontal fill starting at 0 shows an empty bar; progress is shown by raising
        // FillAmount towards 1, without resizing the object.
        var filler = bar.Child("Filler").Fill(8, 8, 8, 8).With<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 999f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });

        canvas.With<PindoraTransition>(p =>
        {
            p.Card01 = first.Get<CanvasGroup>();
            p.Card02 = second.Get<CanvasGroup>();
            // The card carries an Image of its own for its background, so the picture is reached
            // through child 0. "Picture" must therefore stay the first child of the card.
            p.Card_First = first.Transform.GetChild(0).GameObject.Get<Image>();
            p.Card_Second = second.Transform.GetChild(0).GameObject.Get<Image>();
            p.Card01_BI = Emoji.Get("books");
            p.Card02_BI = Emoji.Get("rocket");
            p.Card01_BM = Emoji.Get("malaysia");
            p.Card02_BM = Emoji.Get("kite");
            p.Background = background.Get<CanvasGroup>();
            p.ProgressBar = bar.Rect();
            p.LoadingFiller = filler.Get<Image>();
        });
        return canvas;
    });
}
