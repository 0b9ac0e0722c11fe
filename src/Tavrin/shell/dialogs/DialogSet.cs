using System.Collections;
using Engine;

/// <summary>A scene's dialog lines, shown by index through a popup; with <see cref="showOnStart"/> one of them opens the scene.</summary>
public sealed class DialogSet : Behaviour
{
    public DialogPopup? popup;

    /// <summary>The line shown <see cref="startDelay"/> seconds after the scene starts; -1 for none.</summary>
    public int showOnStart = -1;

    public float startDelay = 1f;
    public DialogScript[] scripts = [];

    protected override void Start() => StartRoutine(ShowAtStart());

    public void Show(int index) => Show(index, null, null, false);

    public void Show(int index, Action? onStart, Action? onComplete, bool instant)
    {
        if (scripts.Length == 0 || !scripts.HasIndex(index))
        {
            Log.Error("Invalid script index", GameObject);
            return;
        }
        popup!.Show(scripts[index], onStart, onComplete, instant);
    }

    private IEnumerator ShowAtStart()
    {
        if (popup == null) popup = DialogPopup.Instance;
        yield return new WaitForSeconds(startDelay);
        if (showOnStart >= 0) Show(showOnStart);
    }
}
