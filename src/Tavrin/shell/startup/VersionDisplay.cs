using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>Shows "v" + the app's version and the platform it runs on, for example "v1.2.3 (Linux)".</summary>
public sealed class VersionDisplay : Behaviour
{
    public Label? label;

    public static string platform => "(" + Application.Platform + ")";

    protected override void Awake() => label = GetComponent<Label>();

    protected override void Start() => label!.Text = "v" + Application.Version + " " + platform;

    public void Show(bool status) => label!.TweenFade(status ? 1f : 0f, 0.5f).SetEase(Ease.Linear);
}
