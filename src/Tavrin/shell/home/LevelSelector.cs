using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>A level tab: its button and the animator whose boolean "Selected" shows the chosen level.</summary>
public sealed class LevelSelector : Behaviour
{
    public Animator? animator;
    public Button? button;
}
