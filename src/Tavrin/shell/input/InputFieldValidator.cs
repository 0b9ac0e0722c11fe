using Engine;
using Engine.UI;

/// <summary>Tells whether a text field is empty or filled, each time its text changes.</summary>
public sealed class InputFieldValidator : Behaviour
{
    public InputField? inputField;

    public UIEvent onEmpty { get; } = new();

    public UIEvent<string> onFilled { get; } = new();

    protected override void OnEnable() => inputField!.OnValueChanged.AddListener(ValidateInput);

    protected override void OnDisable() => inputField!.OnValueChanged.RemoveListener(ValidateInput);

    public void ValidateInput(string? text)
    {
        if (string.IsNullOrEmpty(text)) onEmpty.Invoke();
        else onFilled.Invoke(text);
    }
}
