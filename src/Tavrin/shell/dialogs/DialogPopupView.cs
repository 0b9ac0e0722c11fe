using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>The dialog popup of a screen: a speech card along the bottom edge with the speaker, the caption and the go-on marker.</summary>
public static class DialogPopupView
{
    public const string SpeakerEmoji = "owl";

    public static DialogPopup Build(GameObject canvas)
    {
        // Built asleep, so that the popup wakes with its parts in place also when built outside a scene's build.
        var root = canvas.Child("Dialog Popup").Fill().Active(false);
        var panel = root.Card("Panel", Theme.Card).Anchor(Anchors.Bottom, new Vector2(0.5f, 0f)).At(0, 0).Size(1500, 200)
            .Outline(Theme.Primary, 8f).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        var badge = panel.Card("Avatar Badge", Theme.Muted, radius: 999f).Anchor(Anchors.Left).At(36, 0).Size(168, 168);
        var avatar = badge.Child("Avatar").Fill(18, 18, 18, 18).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var caption = panel.PlainText("Caption", "", Theme.BodySize - 2, Theme.Ink, TextAlignment.Left).Fill(236, 22, 130, 22)
            .Set<Label>(l =>
            {
                l.WordWrap = true;
                l.Overflow = TextOverflow.Page;
            });
        var next = panel.Card("Next Icon", Theme.Accent, radius: 999f).Anchor(Anchors.BottomRight).At(-50, 16).Size(64, 64);
        next.Child("Arrow").Fill(20, 18, 16, 18).With<RegularPolygon>(p =>
        {
            p.Sides = 3;
            p.Rotation = -90f;
            p.Color = Theme.Ink;
            p.RaycastTarget = false;
        });
        next.Get<Image>().RaycastTarget = false;

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var popup = root.AddComponent<DialogPopup>();
        popup.avatar = avatar.Get<Image>();
        popup.label = caption.Get<Label>();
        popup.nextIcon = next.Get<Image>();
        popup.panel = panel.Rect();
        popup.audioSource = voice;
        panel.OnClick(popup.Next);
        root.SetActive(true);
        return popup;
    }

    /// <summary>The speaker of the app's own lines.</summary>
    public static Sprite Speaker => Emoji.Get(SpeakerEmoji);
}
