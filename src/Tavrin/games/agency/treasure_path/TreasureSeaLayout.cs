using System.Numerics;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// One sea of the treasure-path game, in the board's units (centre origin, y up): where the treasure boxes stand,
/// the two inner control points of the curve from the ship to each box, and the scenery. The first prop is the wave
/// the ship rides on.
/// </summary>
public sealed record TreasureSeaLayout(string Name, Vector2[] Boxes, (Vector2 From, Vector2 To)[] Bends, (string Picture, Vector2 At, float Size)[] Props)
{
    public static readonly Vector2 BoardSize = new(1600f, 840f);
    public static readonly Vector2 Wave = new(-640f, -90f);

    /// <summary>Where every water path leaves: at the ship's bow.</summary>
    public static readonly Vector2 PathStart = new(-500f, -60f);

    /// <summary>A box's path ends just before it, on its left.</summary>
    public static Vector2 PathEnd(Vector2 box) => box + new Vector2(-125f, -20f);

    public static IReadOnlyList<TreasureSeaLayout> All { get; } =
    [
        new("Three Islands",
            [new(560f, 230f), new(630f, -30f), new(560f, -290f)],
            [(new(-200f, 300f), new(100f, -100f)), (new(-250f, -350f), new(200f, 300f)), (new(-150f, 250f), new(150f, -400f))],
            [("wave", Wave, 170f), ("island", new(-660f, 280f), 170f), ("fish", new(-80f, 330f), 90f), ("octopus", new(160f, -330f), 110f),
             ("shell", new(-300f, -330f), 80f)]),
        new("Coral Bay",
            [new(-80f, 250f), new(620f, 180f), new(300f, -300f)],
            [(new(-300f, -250f), new(-500f, 300f)), (new(-100f, -350f), new(200f, 400f)), (new(-300f, 250f), new(-100f, -450f))],
            [("wave", Wave, 170f), ("turtle", new(650f, -300f), 120f), ("tropical fish", new(260f, 320f), 90f), ("crab", new(-640f, 300f), 100f),
             ("dolphin", new(-250f, -340f), 110f)]),
        new("Whale Rock",
            [new(150f, 250f), new(650f, 0f), new(150f, -290f)],
            [(new(-200f, -300f), new(-250f, 350f)), (new(-100f, 350f), new(200f, -350f)), (new(-200f, 300f), new(-300f, -400f))],
            [("wave", Wave, 170f), ("whale", new(620f, 300f), 140f), ("rock", new(640f, -300f), 110f), ("island", new(-660f, 280f), 150f),
             ("jellyfish", new(420f, -120f), 80f)]),
    ];

    /// <summary>The cubic curve of the path to box <paramref name="box"/>: start, the two bends, end.</summary>
    public Vector2[] Curve(int box) => [PathStart, Bends[box].From, Bends[box].To, PathEnd(Boxes[box])];

    /// <summary>Points along a cubic curve, evenly <paramref name="spacing"/> apart along it, the first at its start and the last at its end.</summary>
    public static List<Vector2> TracePoints(IReadOnlyList<Vector2> curve, float spacing)
    {
        const int Samples = 400;
        var samples = Enumerable.Range(0, Samples + 1).Select(i => Bezier(curve, i / (float)Samples)).ToArray();
        var points = new List<Vector2> { samples[0] };
        float travelled = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            travelled += Vector2.Distance(samples[i - 1], samples[i]);
            if (travelled < spacing) continue;
            points.Add(samples[i]);
            travelled = 0f;
        }
        if (Vector2.Distance(points[^1], samples[^1]) > spacing / 2f) points.Add(samples[^1]);
        else points[^1] = samples[^1];
        return points;
    }

    private static Vector2 Bezier(IReadOnlyList<Vector2> c, float t)
    {
        float u = 1f - t;
        return u * u * u * c[0] + 3f * u * u * t * c[1] + 3f * u * t * t * c[2] + t * t * t * c[3];
    }
}
