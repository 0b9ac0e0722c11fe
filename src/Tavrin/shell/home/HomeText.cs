using Engine;
using Engine.UI;

/// <summary>Keeps a label's text for later visits of the home page in the same run.</summary>
public sealed class HomeText : Behaviour
{
    private static readonly RunLocal<string> LastTextValue = new("");

    public static string lastText
    {
        get => LastTextValue.Value;
        set => LastTextValue.Value = value;
    }

    public Label? target;

    protected override void Start()
    {
        if (lastText.Length > 0) target!.Text = lastText;
    }

    public void CopyText(Label label)
    {
        lastText = label.Text;
        target!.Text = label.Text;
    }
}
