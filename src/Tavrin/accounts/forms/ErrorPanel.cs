using Engine;
using Engine.UI;

namespace Kuvo.Tavrin.Auth;

/// <summary>A panel that slides in with an error's text; it is shown a frame after the error, on the main loop.</summary>
public sealed class ErrorPanel : Behaviour
{
    public Label? errorLabel;
    public FullscreenPanel? mainPanel;

    protected override void OnEnable() => AuthFirebase.onError += ShowError;

    protected override void OnDisable() => AuthFirebase.onError -= ShowError;

    public void ShowError(string message) => FormErrors.ShowNextFrame(this, () =>
    {
        errorLabel!.Text = message;
        mainPanel!.Show();
    });

    /// <summary>Shows the text of the error's innermost cause.</summary>
    public void ShowError(Exception error) => ShowError(FormErrors.Innermost(error));
}
