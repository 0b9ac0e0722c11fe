using System.Collections;
using Engine;
using Engine.Animation;

namespace Tavrin.GameTransition;

/// <summary>The overlay driven by an animation state machine: "Enter" covers, "Exit" uncovers; the clips' lengths time both.</summary>
public sealed class KuvoTransition : TransitionManager
{
    public Animator? animator;
    public AnimationClip? clipEnter;
    public AnimationClip? clipExit;

    public override IEnumerator AnimateTransition()
    {
        animator!.SetTrigger("Enter");
        yield return new WaitForSeconds(clipEnter!.Length);
        StartLoad();
        yield return new WaitForSeconds(fakeLoadingTimer);
        yield return WaitForLoad();
        animator.SetTrigger("Exit");
        yield return new WaitForSeconds(clipExit!.Length);
        Destroy(GameObject);
    }
}
