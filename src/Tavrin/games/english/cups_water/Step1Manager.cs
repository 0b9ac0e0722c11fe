using System.Collections;
using Engine;
using Tavrin.English.Instructional;

/// <summary>
/// The keeper of a cup-slot step (step 1 or step 3): once three slots have each counted a drop, the step earns its
/// star and, 4.6 s after its end, builds what comes next: step 2 after step 1; after step 3 the closing picture and,
/// 0.5 s later, the end panel.
/// </summary>
public sealed class Step1Manager : Behaviour
{
    public const int CupsToFill = 3;

    public ChangeStep1[] cup = [];
    public int takenCup;
    public Template? nextStep;
    public GameObject? canvasStep1;
    public bool endStep1;
    public int currentStepNum = 1;
    public Manager? manager;

    protected override void Awake() => manager = Manager.Find();

    protected override void Update()
    {
        if (endStep1) return;
        foreach (var slot in cup)
        {
            takenCup += slot.cupCounter;
            if (takenCup != CupsToFill) continue;
            endStep1 = true;
            StartRoutine(changeStep());
            break;
        }
        takenCup = 0;
    }

    public IEnumerator changeStep()
    {
        yield return new WaitForSeconds(0.8f);
        manager!.getStar();
        yield return new WaitForSeconds(3f);
        yield return new WaitForSeconds(0.8f);
        nextStep?.Instantiate();
        if (currentStepNum == 3)
        {
            yield return new WaitForSeconds(0.5f);
            Tavrin.NewUtil.GameOverUI.Instance?.Show();
        }
        else if (canvasStep1 != null)
        {
            Destroy(canvasStep1);
        }
    }
}
