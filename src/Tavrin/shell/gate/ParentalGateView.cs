/*
 * Builds the parental gate's canvas, window and wiring in code and returns the gate component. The
 * canvas stays inactive while the objects are made and the gate's fields are filled; activating it
 * comes last. The answer squares are not made along with the window: the gate receives the
 * template and instantiates it for each option of a new question, then sets the value, text and
 * manager itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using vantrel.tavrin;

namespace Tavrin;

/// <summary>The parental gate's overlay, on a canvas of its own above every other screen of the page.</summary>
public static class ParentalGateView
{
    private const int GateOrder = 40;
    private const float AnswerSize = 180f;

    /// <summary>
    /// The returned gate is awake but closed: its Awake sets the alpha to 0 and stops it blocking
    /// touches until Show is called.
    /// </summary>
    public static ParentalGate Build()
    {
        // Built asleep and woken whole, so the gate wakes with every part of it in place.
        var canvas = UiBuilder.CreateCanvas("Parental Gate", sortOrder: GateOrder).With<PortraitFit>().Active(false);
        var root = canvas.Child("Gate").Fill().With<CanvasGroup>();
        var gate = root.AddComponent<ParentalGate>();
        // Wider than the screen, so the backdrop still covers it while the overlay slides.
        root.Child("Dim").Fill(-100, -100, -100, -100).With<Image>(i => i.Color = Theme.Dim).With<Button>().OnClick(gate.Close);

        var window = root.Card("Window", Theme.Card).Size(1320, 860).Outline(Theme.Primary, 10f);
        window.CloseButton().OnClick(gate.Close);
        window.Picture("Lock", "lock").Anchor(Anchors.Top).At(0, -40).Size(110, 110);
        window.Text("Title", "gate_title", "For grown-ups", Theme.HeadingSize, Theme.Primary, bold: true).Anchor(Anchors.Top).At(0, -160).Size(1100, 80);
        var question = window.PlainText("Question", "", Theme.HeadingSize - 6, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -250).Size(1200, 90);
        var result = window.Card("Result", Theme.Muted, radius: 999f).Anchor(Anchors.Top).At(0, -350).Size(720, 16);
        window.Text("Hint", "gate_hint", "Hold the right answer for 5 seconds.", Theme.SmallSize, Theme.InkSoft).Anchor(Anchors.Top).At(0, -380).Size(1200, 60);
        // Room for five squares and the four gaps between them: 5 * 180 + 4 * 40 = 1060, inside
        // the window's 1320. The gate offers the right answer and four others, so a change to that
        // number or to the spacing below must be matched here.
        var answers = window.Child("Answers").Anchor(Anchors.Top).At(0, -470).Size(5 * AnswerSize + 4 * 40, AnswerSize)
            .With<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 40f;
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                // The squares keep the size the template gives them; the group only places them.
                g.ChildControlWidth = g.ChildControlHeight = false;
                g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            });
        var confirm = window.PillButton("Confirm", "gate_confirm", "Continue", Theme.Success, textColor: Theme.Card)
            .Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(0, 50).Size(520, 120).OnClick(gate.Close);

        gate.canvasGroup = root.Get<CanvasGroup>();
        gate.questionLabel = question.Get<Label>();
        gate.answerContainer = answers.Rect();
        gate.answerPrefab = Answer;
        gate.confirmButton = confirm.Get<Button>();
        gate.correctColor = Theme.Success;
        gate.wrongColor = Theme.Warning;
        // The bar under the question shows the result: the gate tints it with the correct or wrong
        // colour, and puts its first colour back at the next opening.
        gate.progressImage = result.Get<Image>();
        // Must follow the assignments above, because the gate's Awake reads progressImage's colour
        // as the one to go back to.
        canvas.SetActive(true);
        return gate;
    }

    /// <summary>One answer: a square that fills with yellow while it is held.</summary>
    private static readonly Template Answer = new("Answer", () =>
    {
        var answer = new GameObject("Answer", typeof(RectTransform)).Size(AnswerSize, AnswerSize)
            .With<Image>(i =>
            {
                i.Color = Theme.CardSoft;
                i.CornerRadius = 40f;
            })
            .Outline(Theme.Primary, 6f)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        // The inset of 6 equals the outline's width, and the corner radius follows from it: 40 - 6
        // = 34.
        var fill = answer.Child("Fill").Fill(6, 6, 6, 6).With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.CornerRadius = 34f;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var label = answer.PlainText("Value", "", Theme.HeadingSize, Theme.Ink, bold: true).Fill();
        // The button's OnEnable and its hold write to fillImage, and the gate writes to label, so
        // both have to be wired here.
        return answer.With<ParentalGateButton>(b =>
        {
            b.button = answer.Get<Button>();
            b.fillImage = fill.Get<Image>();
            b.label = label.Get<Label>();
        });
    });
}
