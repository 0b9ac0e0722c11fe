using Engine;
using Engine.UI;

namespace Tavrin.NewUtil;

/// <summary>
/// A place a <see cref="GenericDraggable"/> is dropped on: it lights up while a held card is over it, and takes a
/// card that carries its id (the card gets its size and place and stays), then raises <see cref="dropZoneChecker"/>.
/// A card with another id is left to fly back.
/// </summary>
public sealed class GenericDropZone : Behaviour, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    public int dropZoneMatchID;

    /// <summary>Raised after a card has been taken.</summary>
    public UIEvent dropZoneChecker = new();

    public Image? dropZoneImage;
    public Label? label;

    /// <summary>The zone's least preferred width.</summary>
    public float width = 200f;

    public Color normalColor;
    public Color highlightColor = Color.White;

    /// <summary>The held card now over the zone, or none.</summary>
    public GenericDraggable? holdingDraggable;

    private Graphic? _graphic;
    private LayoutElement? _layoutElement;

    public Graphic graphic => _graphic ??= GetComponent<Graphic>()
        ?? throw new InvalidOperationException($"The drop zone '{Name}' needs a graphic to be dropped on.");

    public LayoutElement? layoutElement => _layoutElement ??= GetComponent<LayoutElement>();

    protected override void Awake()
    {
        dropZoneImage = GetComponent<Image>();
        normalColor = graphic.Color;
        if (layoutElement is { } element) element.PreferredWidth = Math.Max(label?.PreferredWidth ?? 0f, width);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (GenericDraggable.activeDraggable is not { } held) return;
        graphic.Color = highlightColor;
        holdingDraggable = held;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        graphic.Color = normalColor;
        holdingDraggable = null;
    }

    public void OnDrop(PointerEventData eventData)
    {
        graphic.Color = normalColor;
        var card = GenericDraggable.activeDraggable;
        if (card is null || holdingDraggable == null) return;
        if (dropZoneMatchID != card.draggableMatchID) return;

        card.PlaceIn(this);
        dropZoneChecker.Invoke();
    }
}
