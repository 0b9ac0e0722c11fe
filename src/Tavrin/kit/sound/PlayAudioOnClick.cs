using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>A debugging aid for scenes: a tap on its object is written to the log; it plays nothing.</summary>
public sealed class PlayAudioOnClick : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Log.Info($"PlayAudioOnClick: '{Name}' was tapped.", this);
}
