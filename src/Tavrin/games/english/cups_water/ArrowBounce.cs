using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Tavrin.English.Instructional;

/// <summary>
/// The bounce every hint arrow of the cups activity plays: after 0.2 s the arrow shows and makes six 0.3 s moves
/// along one local axis, to <c>a</c> and to <c>b</c> by turns, waiting 0.2 s after each move to <c>a</c> and 0.5 s
/// after each move to <c>b</c>; as the sixth move starts the arrow hides, so each hint shows once.
/// </summary>
public static class ArrowBounce
{
    public const int Moves = 6;
    public const float MoveTime = 0.3f;

    public static IEnumerator Play(GameObject arrow, Axes axis, float a, float b)
    {
        yield return new WaitForSeconds(0.2f);
        arrow.SetActive(true);
        for (int move = 0; move < Moves; move++)
        {
            bool toA = move % 2 == 0;
            float to = toA ? a : b;
            if (axis == Axes.X) arrow.Transform.TweenLocalMoveX(to, MoveTime);
            else arrow.Transform.TweenLocalMoveY(to, MoveTime);
            if (move == Moves - 1) break;
            yield return new WaitForSeconds(toA ? 0.2f : 0.5f);
        }
        arrow.SetActive(false);
    }
}
