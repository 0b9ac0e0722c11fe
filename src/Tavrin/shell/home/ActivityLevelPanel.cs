using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>One level's grid of activity tiles; the tiles pop in one after another each time it is shown.</summary>
public sealed class ActivityLevelPanel : Behaviour
{
    public Button[] minigames = [];
    public float animDelay = 0.1f;

    protected override void OnEnable() => Show();

    public void Show()
    {
        for (int i = 0; i < minigames.Length; i++)
        {
            var tile = minigames[i].TargetGraphic!.Transform;
            tile.LocalScale = System.Numerics.Vector3.Zero;
            tile.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(animDelay * i);
        }
    }
}
