using Engine;
using Engine.Rendering;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Path tracing: while the pointer is held the child passes over a chain of point sprites in order; each point
/// reached turns green and the line grows through it. Once the first chain (the trunk) is done the child may go on
/// into any one of the branches by touching the branch's first point. Lifting the finger loses the trace.
/// </summary>
public sealed class LineRendererManager : Behaviour
{
    public const string ObjectName = "Line Renderer Manager";

    public static readonly Color Reached = new(0f, 1f, 0f, 1f);
    public static readonly Color Unreached = new(1f, 1f, 1f, 1f);

    private static readonly RunLocal<LineRendererManager?> Registered = new((LineRendererManager?)null);

    public List<Transform> CurrentPointContainer = [];
    public List<Transform> Points = [];

    /// <summary>Element 0 is the trunk, the others the branches; a path's points are its descendants, depth first.</summary>
    public Transform?[] Paths = [null];

    public int currentPoint;
    public LineRenderer? line;
    public bool allowToHit = true;
    public bool onPivot;
    public bool toWin;

    /// <summary>The registered manager, or a new one on an object of its own when none is alive.</summary>
    public static LineRendererManager instance
    {
        get
        {
            if (Registered.Value != null) return Registered.Value!;
            var manager = new GameObject(ObjectName).AddComponent<LineRendererManager>();
            Registered.Value = manager;
            return manager;
        }
    }

    /// <summary>A manager without a trunk (as <see cref="instance"/> makes one) has nothing to trace and does nothing.</summary>
    private bool HasPaths => Paths.Length > 0 && Paths[0] != null;

    protected override void Awake()
    {
        if (HasPaths) SetPoints(Paths[0]!);
    }

    protected override void Update()
    {
        if (!HasPaths) return;
        if (!Input.GetMouseButton(0))
        {
            ResetLine();
            return;
        }
        foreach (var hit in PointerHits.UnderPointer())
        {
            if (!onPivot)
            {
                if (currentPoint < Points.Count && hit == Points[currentPoint]) AddLineToPoint(hit);
            }
            else if (!toWin && BranchStartingAt(hit) is { } branch)
            {
                SetPoints(branch);
                onPivot = false;
                toWin = true;
            }
        }
    }

    /// <summary>Appends the path and its active descendants, then drops the first entry (for the trunk, the path itself).</summary>
    public void SetPoints(Transform parentpath)
    {
        Points.Add(parentpath);
        Points.AddRange(parentpath.SelfAndDescendants().Skip(1).Where(t => t.GameObject.ActiveInHierarchy));
        Points.RemoveAt(0);
    }

    public void AddLineToPoint(Transform point)
    {
        if (CurrentPointContainer.Contains(point)) return;
        if (point.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Reached;
        CurrentPointContainer.Add(point);
        line?.AppendPosition(point.Position);
        if (currentPoint >= Points.Count) return;
        currentPoint++;
        onPivot = currentPoint == Points.Count;
    }

    public void ResetLine()
    {
        if (line != null) line.MaterialColor = new Color(RandomSource.Range(0f, 1f), RandomSource.Range(0f, 1f), RandomSource.Range(0f, 1f), 1f);
        foreach (var point in CurrentPointContainer)
            if (point != null && point.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Unreached;
        CurrentPointContainer.Clear();
        Points.Clear();
        if (HasPaths) SetPoints(Paths[0]!);
        currentPoint = 0;
        if (line != null) line.PositionCount = 0;
        onPivot = false;
        toWin = false;
    }

    private Transform? BranchStartingAt(Transform hit)
    {
        for (int i = 1; i < Paths.Length; i++)
            if (Paths[i] is { ChildCount: > 0 } branch && branch.GetChild(0) == hit) return branch;
        return null;
    }
}
