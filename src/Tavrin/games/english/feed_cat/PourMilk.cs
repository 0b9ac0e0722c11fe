using System.Collections;
using Engine;
using Engine.UI;

/// <summary>The milk's effects, called from its pouring animation: milk runs for <see cref="duration"/>, then lies in the dish.</summary>
public sealed class PourMilk : Behaviour
{
    public GameObject? pourMilkAnim;
    public float duration = 1f;
    public Image? milkWater;

    public void StartPourMilk()
    {
        if (pourMilkAnim == null) return;
        pourMilkAnim.SetActive(true);
        StartRoutine(StopPouring());
    }

    public void PlaceMilk()
    {
        if (milkWater != null) milkWater.Enabled = true;
    }

    private IEnumerator StopPouring()
    {
        yield return new WaitForSeconds(duration);
        pourMilkAnim?.SetActive(false);
    }
}
