using Engine;
using Engine.Physics2D;

namespace vantrel.omrak.Minigames.Math;

/// <summary>The collecting box: a piece of money entering its trigger adds its value, one leaving takes it away.</summary>
public sealed class MT5_CounterHandler : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    public MT5_GameManager_01? Manager;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<MT5_DragHandler_00>() is not { } piece) return;
        Manager?.AdjustCurrentCollected(piece.MoneyID, true);
        piece.ShowOutline(true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<MT5_DragHandler_00>() is not { } piece) return;
        Manager?.AdjustCurrentCollected(-piece.MoneyID, false);
        piece.ShowOutline(false);
    }
}
