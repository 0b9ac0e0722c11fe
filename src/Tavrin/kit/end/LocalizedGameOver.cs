using Engine;
using Engine.Localization;
using Tavrin.NewUtil;

namespace Tavrin;

/// <summary>
/// Keeps the end panel's word pictures in the current language: the translation object named
/// <see cref="spriteTranslationName"/>, else <see cref="defaultSprites"/>. A panel already showing keeps its picture;
/// the new words are used at its next show.
/// </summary>
public sealed class LocalizedGameOver : Behaviour
{
    public NewUtil.GameOverUI? gameOverUI;
    public GameOverWordData? defaultSprites;
    public string spriteTranslationName = "";

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (gameOverUI == null) return;
        var words = Localization.GetTranslatedObject<GameOverWordData>(spriteTranslationName) ?? defaultSprites;
        gameOverUI.labelSprite = words?.imageWording;
    }
}
