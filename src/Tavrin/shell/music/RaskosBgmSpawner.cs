using Engine;

/// <summary>Creates the endless music object once per run, from a template named "Infinite BGM", and keeps it across scene loads.</summary>
public sealed class RaskosBgmSpawner : Behaviour
{
    public Template? infiniteBgmObject;
    public GameObject? spawnedBgm;

    protected override void Start()
    {
        if (infiniteBgmObject is null || GameObject.Find(infiniteBgmObject.Name + "(Clone)", includeInactive: true) != null) return;
        spawnedBgm = infiniteBgmObject.Instantiate();
        DontDestroyOnLoad(spawnedBgm);
    }
}
