using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A UI element that shows the current frame of a <see cref="VideoPlayer"/> stretched over its rectangle, tinted by
/// its colour: the player in <see cref="Player"/>, else the one on its own object. It shows nothing while the player
/// is stopped.
/// </summary>
public sealed class VideoImage : Graphic
{
    private TintPaint? _paint;
    private VideoPlayer? _player;

    public VideoPlayer? Player
    {
        get => _player;
        set => SetDrawn(ref _player, value);
    }

    protected internal override void Draw(DrawContext context)
    {
        var player = Player ?? GetComponent<VideoPlayer>();
        if (player is not { HasFrame: true, Clip: { } clip }) return;
        _paint ??= new TintPaint();
        clip.GetFrame(player.Frame).Draw(context.Canvas, DrawContext.ToSkia(RectTransform.Rect), _paint.For(DrawColor(context)));
    }

    protected override void OnDestroy()
    {
        _paint?.Dispose();
        _paint = null;
    }
}
