using Engine;
using Engine.Localization;
using Engine.UI;

/// <summary>Keeps a dropdown's caption, and its options, in the current language.</summary>
public sealed class DropdownLocalizedText : Behaviour
{
    public string[] translationNames = [];
    public Label? label;
    public Dropdown? dropdown;

    protected override void OnEnable()
    {
        Localization.LanguageChanged += SetText;
        if (dropdown != null) SetText(dropdown.Value);
    }

    protected override void OnDisable() => Localization.LanguageChanged -= SetText;

    public void SetText()
    {
        if (dropdown != null) SetText(dropdown.Value);
    }

    /// <summary>The caption shows the translation of the key at <paramref name="index"/>; an index out of range changes nothing.</summary>
    public void SetText(int index)
    {
        if (!translationNames.HasIndex(index)) return;
        if (dropdown != null)
            for (int i = 0; i < dropdown.Options.Count && i < translationNames.Length; i++)
                dropdown.Options[i] = dropdown.Options[i] with { Text = Localization.GetTranslation(translationNames[i]) ?? "" };
        label!.Text = Localization.GetTranslation(translationNames[index]) ?? "";
    }
}
