using Engine;
using Engine.UI;

/// <summary>Lets <see cref="ObjectToEnableRaycast"/> catch touches again, so it can be picked up or dropped on.</summary>
public sealed class EnableRaycast : Behaviour, IEnableRaycast
{
    public CanvasGroup? ObjectToEnableRaycast;

    public void EnablingRaycast()
    {
        if (ObjectToEnableRaycast != null) ObjectToEnableRaycast.BlocksRaycasts = true;
    }
}
