using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The water button of the pouring step: each press pours once (the button rests until a cup is put under the tap
/// again) while a blocker keeps other touches off; the third press closes the dialog instead of announcing the pour.
/// </summary>
public sealed class WaterManager : Behaviour
{
    public SimpleAnimation? filledWater;
    public GameObject? waterPourAnim;
    public AnimationClip? waterPourAnimClip;
    public Button? buttonAir;
    public GameObject? blocker;
    public UIEvent onCompletePour = new();
    public int counter;
    public int cupCount = 3;

    public void buttonPressed()
    {
        counter++;
        if (buttonAir != null) buttonAir.Interactable = false;
        filledWater?.Play();
        StartRoutine(delayPour());
    }

    public IEnumerator delayPour()
    {
        blocker?.SetActive(true);
        blocker?.Transform.SetAsLastSibling();
        waterPourAnim?.SetActive(true);
        yield return new WaitForSeconds((waterPourAnimClip?.Length ?? 0f) - 0.25f);
        waterPourAnim?.SetActive(false);
        blocker?.SetActive(false);
        if (counter >= cupCount)
        {
            DialogPopup.Instance?.Hide(null, null, false);
            yield break;
        }
        yield return new WaitForSeconds(1f);
        onCompletePour.Invoke();
    }
}
