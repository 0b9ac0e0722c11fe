using Engine;
using Engine.UI;

namespace Tavrin.RaskoGeneralCode;

/// <summary>
/// A full-screen colour blind that games flash between questions. It takes its own image when created, gives it the
/// start colour of set <see cref="currSeqNum"/> and lets touches through; games tween the image between that set's
/// active and inactive colours themselves.
/// </summary>
public sealed class BlinderBehaviour : Behaviour
{
    public Image? blinderImage;
    public int currSeqNum;
    public Color[] blinderInitColor = [];
    public Color[] blinderActiveColor = [];
    public Color[] blinderInactiveColor = [];

    protected override void Awake()
    {
        blinderImage = GetComponent<Image>();
        if (blinderImage is null) return;
        if (blinderInitColor.HasIndex(currSeqNum)) blinderImage.Color = blinderInitColor[currSeqNum];
        blinderImage.RaycastTarget = false;
    }
}
