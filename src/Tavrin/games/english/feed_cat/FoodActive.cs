using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>The food box's effects, called from its pouring animation: it opens and food falls, then the food lies in the bowl.</summary>
public sealed class FoodActive : Behaviour
{
    public Image? catFoodCarton;
    public Sprite? openedCarton;
    public GameObject? foodParticle;
    public Image? catFood;

    public void PlayParticle()
    {
        if (catFoodCarton != null) catFoodCarton.Sprite = openedCarton;
        foodParticle?.SetActive(true);
    }

    public void StopParticle() => foodParticle?.SetActive(false);

    public void PutCatFood()
    {
        if (catFood != null) catFood.Enabled = true;
    }
}
