using Engine;

namespace vantrel.tavrin;

/// <summary>Switches pairs of buttons between a locked look and an unlocked one; locked from the first frame.</summary>
public sealed class ParentalGateManager : Behaviour
{
    /// <summary>Paired by index with <see cref="unlockedButtons"/>, which holds at least as many.</summary>
    public GameObject[] lockedButtons = [];
    public GameObject[] unlockedButtons = [];
    public ParentalGate? parentalGate;

    protected override void Start() => ShowLockedMode();

    public void ShowLockedMode() => Show(locked: true);

    public void ShowUnlockedMode() => Show(locked: false);

    private void Show(bool locked)
    {
        for (int i = 0; i < lockedButtons.Length; i++)
        {
            lockedButtons[i].SetActive(locked);
            unlockedButtons[i].SetActive(!locked);
        }
    }
}
