/*
 * Runs a routine from enable to disable that rewrites the label with the word and its dots, then
 * begins again without dots.
 */
using System.Collections;
using Engine;
using Engine.Localization;
using Engine.UI;

/// <summary>A "Connecting" label whose dots count up, one every <see cref="interval"/> seconds, in the current language.</summary>
public sealed class ConnectingLabel : Behaviour
{
    public const string EnglishWord = "Connecting";
    public const string MalayWord = "Menyambung";

    public Label? label;
    public float interval = 0.5f;

    private Routine? _cycle;

    protected override void OnEnable() => _cycle = StartRoutine(Cycle());

    protected override void OnDisable() => StopRoutine(_cycle);

    private IEnumerator Cycle()
    {
        // Read once per enable, so a later language change shows only after the label is disabled
        // and enabled again.
        string word = Localization.CurrentLanguage == "Malaysian" ? MalayWord : EnglishWord;
        while (true)
        {
            // Four steps a round, 0 to 3 dots: at 0.5 s each, a round takes 2 s.
            for (int dots = 0; dots <= 3; dots++)
            {
                label!.Text = word + new string('.', dots);
                yield return new WaitForSeconds(interval);
            }
        }
    }
}
