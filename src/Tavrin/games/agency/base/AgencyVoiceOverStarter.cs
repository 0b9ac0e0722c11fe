using Engine;

namespace vantrel.omrak.Minigames;

/// <summary>Switches the game's voice-over on once the scene has started, so the opening line plays over the first question.</summary>
public sealed class AgencyVoiceOverStarter : Behaviour
{
    public LocalizedVO? voiceOver;

    protected override void Start()
    {
        if (voiceOver != null) voiceOver.Enabled = true;
    }
}
