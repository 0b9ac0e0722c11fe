using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Tweening;
using Tavrin.English.Instructional;

/// <summary>
/// The keeper of the pouring step, on the place under the tap: the cup carried into its area is the one to fill;
/// when it shows its water it goes back to where it was picked up and the next cup appears. The step ends after
/// its third fill (fewer when <see cref="cupCount"/> starts higher), earns its star and builds step 3.
/// </summary>
public sealed class WaterCup : Behaviour, ITriggerEnter2D
{
    public GameObject? water;
    public Vector3 backPoint;

    /// <summary>The cups that appear one after another as cups are filled.</summary>
    public GameObject[] cup = [];

    /// <summary>Fills done so far; the step takes three fills from 0.</summary>
    public int cupCount;

    public Template? nextStep;
    public GameObject? canvasStep2;
    public Manager? manager;

    protected override void Awake() => manager = Manager.Find();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (water == null) water = other.GameObject;
    }

    /// <summary>The poured cup shows its water and is carried back; nothing to show before a cup came.</summary>
    public void appearWater()
    {
        if (water == null || water.Transform.ChildCount == 0) return;
        water.Transform.GetChild(0).GameObject.SetActive(true);
        Log.Info("DAH PENUH", this);
        backPoint = water.GetComponent<DragHandlerInstruct1>()?.startPoint ?? water.Transform.Position;
        StartRoutine(moveCup());
    }

    public IEnumerator moveCup()
    {
        yield return new WaitForSeconds(0.8f);
        water?.Transform.Parent?.TweenMove(backPoint, 0.5f).SetEase(Ease.OutFlash);
        yield return new WaitForSeconds(0.8f);
        if (cupCount < 2)
        {
            if (cup.HasIndex(cupCount)) cup[cupCount].SetActive(true);
            water = null;
            cupCount++;
        }
        else
        {
            StartRoutine(changeStep());
        }
    }

    public IEnumerator changeStep()
    {
        yield return new WaitForSeconds(0.8f);
        manager!.getStar();
        yield return new WaitForSeconds(3f);
        yield return new WaitForSeconds(0.8f);
        nextStep?.Instantiate();
        if (canvasStep2 != null) Destroy(canvasStep2);
    }
}
