using System.Collections;
using Engine;

/// <summary>A short brand splash: shows its brand group for a while, with the next scene's pictures decoding meanwhile, then opens the next scene.</summary>
public sealed class FerrixSplashController : Behaviour
{
    public GameObject? logoGroup;
    public float DelayTime;
    public string sceneName = "";

    protected override void Start()
    {
        SceneManager.PreloadPictures(sceneName);
        StartRoutine(Brand());
    }

    private IEnumerator Brand()
    {
        yield return new WaitForSeconds(0.5f);
        logoGroup!.SetActive(true);
        yield return new WaitForSeconds(DelayTime);
        SceneManager.LoadScene(sceneName);
    }
}
