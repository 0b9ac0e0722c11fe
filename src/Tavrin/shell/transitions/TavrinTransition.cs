/*
 * Covers the screen, starts the load behind the cover, then uncovers and destroys the overlay, in
 * one coroutine whose waits follow the tween lengths of the stripes and faces.
 */
using System.Collections;
using Engine;

namespace Tavrin.GameTransition;

/// <summary>The overlay of sliding stripes, bobbing animal faces and popping props.</summary>
public sealed class TavrinTransition : TransitionManager
{
    public List<Line> lines = [];
    public List<Avatar> avatars = [];
    public List<Prop> props = [];

    public override IEnumerator AnimateTransition()
    {
        foreach (var line in lines) line.AnimateStart();
        yield return new WaitForSeconds(0.3f);
        foreach (var avatar in avatars) avatar.AnimateStart();
        // Stripes finish at 1 second and faces at 1.3, so the load starts at 1.4 with both in
        // place.
        yield return new WaitForSeconds(1.1f);

        StartLoad();
        Log.Info("Loading scene " + CallTransition.SceneName + "...");
        foreach (var prop in props) prop.GameObject.SetActive(true);
        yield return new WaitForSeconds(fakeLoadingTimer);
        yield return WaitForLoad();

        Log.Info("Loading complete.");
        foreach (var prop in props) prop.GameObject.SetActive(false);
        foreach (var avatar in avatars) avatar.AnimateEnd();
        foreach (var line in lines) line.AnimateEnd();
        // Matches the stripes' 1 second exit; the faces need only 0.8.
        yield return new WaitForSeconds(1f);
        Destroy(GameObject);
    }
}
