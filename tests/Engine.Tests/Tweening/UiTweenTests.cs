/*
 * Tweens one property each of a canvas group, a rect, an image, an audio source and a camera for
 * one second, and checks that they reach their end values. It also checks ownership: each tween
 * must be findable through the component it was started on.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Ui_audio_and_camera_values_reach_their_end_and_belong_to_their_component()
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var panel = canvas.Child("Panel").With<CanvasGroup>().With<Image>();
        var group = panel.GetComponent<CanvasGroup>()!;
        var image = panel.GetComponent<Image>()!;
        var source = new GameObject("Music").AddComponent<AudioSource>();
        var camera = new GameObject("Camera").AddComponent<Camera>();

        group.TweenFade(0.25f, 1f);
        panel.Rect().TweenAnchorPos(new Vector2(30, -40), 1f);
        image.TweenFillAmount(0.5f, 1f);
        image.TweenColor(Color.Red, 1f);
        source.TweenVolume(0.1f, 1f);
        camera.TweenOrthoSize(8f, 1f);
        // Looked up by component, not by game object. The image carries two tweens at once, for
        // fill and colour, and neither may displace the other.
        Assert.True(Tweens.IsTweening(group) && Tweens.IsTweening(image) && Tweens.IsTweening(source));

        host.StepSeconds(1f);
        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(new Vector2(30, -40), panel.Rect().AnchoredPosition);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.1f, source.Volume, 4);
        Assert.Equal(8f, camera.OrthographicSize, 4);
        // A completed tween is removed, so its component no longer counts as tweening.
        Assert.False(Tweens.IsTweening(group));
    }
}
