using System.Numerics;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>One choice of a dropdown: its text and, optionally, a sprite shown by the caption image.</summary>
public sealed record DropdownOption(string Text, object? Sprite = null);

/// <summary>
/// Shows the chosen option in its caption; a click opens a list of every option just below it (above when
/// there is no room below), drawn over the rest of its canvas. Picking an option sets <see cref="Value"/>,
/// raising <see cref="OnValueChanged"/> once if it changed, and closes the list; a click anywhere else closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = [];
    private int _value;
    private Label? _captionText;
    private ISpriteGraphic? _captionImage;
    private GameObject? _blocker, _list;

    /// <summary>The choices; after changing the list directly, call <see cref="RefreshShownValue"/>.</summary>
    public List<DropdownOption> Options => _options;

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The index of the chosen option, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public Label? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public ISpriteGraphic? CaptionImage
    {
        get => _captionImage;
        set
        {
            _captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>Height of one item of the open list; 0 uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    public Color ListColor { get; set; } = Color.White;

    /// <summary>The background of the item of the chosen option in the open list.</summary>
    public Color ChosenItemColor { get; set; } = new(0.82f, 0.9f, 1f);

    public bool IsExpanded => _list is { IsDestroyed: false };

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new DropdownOption(t)));

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and sprite in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _options.Count > 0 ? _options[Math.Clamp(_value, 0, _options.Count - 1)] : null;
        if (_captionText is { IsDestroyed: false } caption) caption.Text = option?.Text ?? "";
        if (_captionImage is { } image) image.OverrideSprite = option?.Sprite;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Show();
    }

    /// <summary>Opens the list of options (when closed, interactable and not empty).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !Interactable || _options.Count == 0) return;
        if (GetComponentInParent<Canvas>()?.RootCanvas is not { } canvas) return;

        var root = canvas.RectTransform;
        var corners = new Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        var bottomLeft = ToLocal(root, corners[0]);
        var topRight = ToLocal(root, corners[2]);
        float itemHeight = ItemHeight > 0f ? ItemHeight : topRight.Y - bottomLeft.Y;
        var size = new Vector2(topRight.X - bottomLeft.X, itemHeight * _options.Count);
        var area = root.Rect;
        bool below = bottomLeft.Y - size.Y >= area.YMin || topRight.Y + size.Y > area.YMax;

        var canvasObject = canvas.GameObject;
        _blocker = canvasObject.Child("Dropdown Blocker").Fill()
            .With<DropdownSurface>(s => s.Color = Color.Clear)
            .With<DropdownBlocker>(b => b.Owner = this);

        _list = canvasObject.Child("Dropdown List").With<DropdownSurface>(s => s.Color = ListColor);
        var corner = below ? bottomLeft : new Vector2(bottomLeft.X, topRight.Y);
        _list.Rect().Set(Vector2.Zero, Vector2.Zero, corner - area.Min, size, below ? new Vector2(0f, 1f) : Vector2.Zero);
        for (int i = 0; i < _options.Count; i++) AddItem(_list, i, itemHeight);
    }

    /// <summary>Closes the list at once.</summary>
    public void Hide()
    {
        Discard(ref _list);
        Discard(ref _blocker);
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void AddItem(GameObject list, int index, float height)
    {
        var item = list.Child($"Item {index}: {_options[index].Text}")
            .With<DropdownSurface>(s => s.Color = index == _value ? ChosenItemColor : ListColor)
            .With<Button>(b => b.OnClick.AddListener(() => Pick(index)));
        item.Rect().Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -(index + 0.5f) * height), new Vector2(0f, height), new Vector2(0.5f));
        item.Child("Label").Fill(left: height * 0.25f, right: height * 0.25f).With<Label>(label =>
        {
            label.Text = _options[index].Text;
            label.FontSize = _captionText?.FontSize ?? height * 0.5f;
            label.Color = _captionText?.Color ?? Color.Black;
        });
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        if (_options.Count == 0) return;
        int clamped = Math.Clamp(value, 0, _options.Count - 1);
        if (clamped == _value) return;
        _value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private static Vector2 ToLocal(RectTransform space, Vector3 world)
    {
        var local = space.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private static void Discard(ref GameObject? gameObject)
    {
        if (gameObject is { IsDestroyed: false } go)
        {
            go.SetActive(false);
            Destroy(go);
        }
        gameObject = null;
    }
}

/// <summary>A plain filled rectangle for the dropdown's generated list; a clear one only catches the pointer.</summary>
internal sealed class DropdownSurface : Graphic
{
    private static readonly SKPaint Paint = new() { IsAntialias = true };

    protected internal override void Draw(DrawContext context)
    {
        if (Color.A <= 0f) return;
        Paint.Color = DrawColor(context);
        context.Canvas.DrawRect(DrawContext.ToSkia(RectTransform.Rect), Paint);
    }
}

/// <summary>Covers the canvas behind an open dropdown list, so a click outside the list closes it.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
