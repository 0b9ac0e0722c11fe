/*
 * Moves 2D bodies one fixed step at a time and remembers which colliders touch from one step to
 * the next. FixedStep drives it: PrepareColliders stores each collider's body and world shape,
 * FindContacts turns overlaps into entries of _pairs and _constraints, Solve changes the bodies'
 * step velocities and positions, and UpdatePairs sorts the pairs into _queues for Deliver. The
 * phases pass data only through these shared collections and the Step fields on bodies and
 * colliders, so their order is fixed. A Pair outlives the step: it tells enter from stay and
 * carries last step's impulses into the next solve. The ray and overlap queries at the end use the
 * same collider list but refresh the shapes themselves, so they don't depend on a step having run.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics step, run after the fixed-step callbacks of each fixed step:
/// <list type="number">
/// <item>each body starts from its transform and moves: dynamic bodies under gravity, forces and drag
/// (semi-implicit Euler), kinematic ones by their velocity or to their move target;</item>
/// <item>every collider's world shape is brought up to date and a sort-and-sweep finds the pairs whose boxes
/// overlap, along x, or along y when the colliders spread out more that way (a tall stack); either way the pairs are
/// then taken in the order of their left edges, so the axis changes only the speed, never the outcome;</item>
/// <item>touching pairs become trigger overlaps or contacts; contacts take away the approaching speed
/// (sequential impulses with friction; no bounce unless a collider is bouncy) and push dynamic bodies out;</item>
/// <item>callbacks: trigger enter, stay and exit, then collision enter, stay and exit.</item>
/// </list>
/// A pair with a trigger reports when at least one side has a body of any type, or when both sides are
/// triggers (UI pieces moved by hand). Two solid colliders collide, and report, when at least one side is a
/// dynamic body. Colliders of the same body never meet. Enter comes in the step a pair starts to overlap,
/// stay in every later step it still overlaps, exit in the step it stops. A collider that is disabled,
/// deactivated or destroyed, or whose body stops being simulated, leaves its pairs silently: no exit, then or
/// later. Enabled again while still overlapping, it gets a fresh enter.
/// </summary>
public sealed class Physics2DSystem : EngineSystem
{
    /// <summary>
    /// Passes over all constraints in Solve. Each contact disturbs its neighbours, so more passes
    /// carry an impulse further through a stack, at a cost that grows with the contact count.
    /// </summary>
    private const int VelocityIterations = 8;
    private const int PositionIterations = 4;
    /// <summary>
    /// Depth that Solve leaves uncorrected, so a resting pair keeps a slight overlap instead of
    /// parting and touching again, which would turn its stays into exits and enters.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Share of the depth beyond Slop removed in one pass, capped by MaxCorrection: a depth of
    /// 0.105 gives (0.105 - 0.005) * 0.5 = 0.05, while a depth of 1 would give 0.4975 and is cut to
    /// 0.2.
    /// </summary>
    private const float PositionCorrection = 0.5f;
    private const float MaxCorrection = 0.2f;
    private const float ContactMatchDistance = 0.05f;
    /// <summary>
    /// Closing speed a contact must exceed before it bounces; slower contacts get no bounce, so
    /// resting bodies don't jitter.
    /// </summary>
    private const float BounceThreshold = 1f;
    /// <summary>
    /// These values are also indexes into _queues and the order of delivery. UpdatePairs adds 1 or
    /// 2 to an enter value to get stay or exit, and Notify takes values from CollisionEnter up as
    /// collisions, so renumbering must keep both groups of three intact.
    /// </summary>
    private const int TriggerEnter = 0, TriggerStay = 1, TriggerExit = 2, CollisionEnter = 3, CollisionStay = 4, CollisionExit = 5;

    /// <summary>
    /// Sorted by left edge in each step. SweepRank and _candidates hold indexes into this list, so
    /// it must not be reordered between SpreadsMoreUpThanAcross and the end of FindContactsUpwards.
    /// </summary>
    private readonly List<Collider2D> _colliders = [];
    /// <summary>
    /// The same colliders as _colliders, sorted by bottom edge, but only in steps that sweep along
    /// y.
    /// </summary>
    private readonly List<Collider2D> _byBottom = [];
    private readonly List<(int First, int Second)> _candidates = [];
    private readonly List<Rigidbody2D> _bodies = [];
    /// <summary>
    /// Pairs that touched in the latest step, plus, until UpdatePairs runs, those that have just
    /// stopped. The number of entries naming a collider equals its PairCount.
    /// </summary>
    private readonly Dictionary<PairKey, Pair> _pairs = [];
    private readonly List<PairKey> _expired = [];
    private readonly List<Pair>[] _queues = [[], [], [], [], [], []];
    private readonly List<Behaviour> _receivers = [];
    private readonly WorldShape _probe = new();
    /// <summary>
    /// Only the first _constraintCount entries are in use; AddConstraint doubles the array when it
    /// is full.
    /// </summary>
    private Constraint[] _constraints = new Constraint[64];
    private int _constraintCount;
    private int _nextId;
    /// <summary>
    /// Raised before any pair is touched, so the first step is 1 and a new Pair, whose LastStep is
    /// 0, counts as not yet touched.
    /// </summary>
    private int _step;

    public static Physics2DSystem Current => Runtime.Current.GetSystem<Physics2DSystem>();

    /// <summary>
    /// Handed to each body as it advances, so a change made in a contact callback counts from the
    /// next step.
    /// </summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Bumped when bodies come or go, so colliders look up their body again.</summary>
    internal int Topology { get; private set; }

    /// <summary>
    /// Bodies advance before the shapes are prepared, because the mass sums are taken about the new
    /// StepPosition. Transforms are written after Solve, which still shifts positions, and before
    /// Deliver, so callbacks run once the results are in place.
    /// </summary>
    public override void FixedStep(float fixedDeltaTime)
    {
        _step++;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsSimulatedNow) _bodies[i].Advance(fixedDeltaTime, Gravity);
        PrepareColliders();
        FindContacts();
        Solve();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsSimulatedNow) continue;
            body.WriteTransform();
            body.Finish();
        }
        // Every pair is sorted into its queue before the first callback runs. Callbacks may
        // therefore remove pairs from _pairs while Deliver walks the queues.
        UpdatePairs();
        Deliver();
    }

    // ---- registration ----

    internal void Register(Collider2D collider)
    {
        // Ids start at 1, with 0 meaning none given yet. A collider that registers again keeps its
        // Id, which orders the two sides of a pair and breaks ties in query results.
        if (collider.Id == 0) collider.Id = ++_nextId;
        _colliders.Add(collider);
        _byBottom.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        _colliders.Remove(collider);
        _byBottom.Remove(collider);
        // PairCount spares the scan over all pairs for a collider that touches nothing.
        if (collider.PairCount > 0) DropPairs(pair => ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider));
    }

    internal void Register(Rigidbody2D body)
    {
        _bodies.Add(body);
        Topology++;
    }

    /// <summary>
    /// Pairs are dropped before Topology changes: while the number is the same, colliders still
    /// resolve to this body, and after the bump they would look it up afresh and might not match.
    /// </summary>
    internal void Unregister(Rigidbody2D body)
    {
        _bodies.Remove(body);
        DropPairsOf(body);
        Topology++;
    }

    internal void DropPairsOf(Rigidbody2D body) =>
        DropPairs(pair => ReferenceEquals(pair.A.ResolveBody(Topology), body) || ReferenceEquals(pair.B.ResolveBody(Topology), body));

    /// <summary>
    /// Removes the matching pairs without queueing an exit. Keys are gathered first and removed in
    /// a second loop, so the dictionary isn't changed while it is being enumerated.
    /// </summary>
    private void DropPairs(Func<Pair, bool> match)
    {
        _expired.Clear();
        foreach (var (key, pair) in _pairs)
            if (match(pair)) _expired.Add(key);
        foreach (var key in _expired)
        {
            var pair = _pairs[key];
            // The pair may already wait in an enter or stay queue; the flag makes StillDeliverable
            // refuse it there. If the colliders touch again, Touch builds a new Pair, which starts
            // with an enter.
            pair.Dropped = true;
            Forget(key, pair);
        }
        _expired.Clear();
    }

    /// <summary>
    /// The counterpart of Touch: removing an entry and lowering both counts must happen together,
    /// or Unregister would skip pairs that still exist or search for ones that don't.
    /// </summary>
    private void Forget(PairKey key, Pair pair)
    {
        _pairs.Remove(key);
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    // ---- the step ----

    private void PrepareColliders()
    {
        int topology = Topology;
        foreach (var collider in _colliders)
        {
            var body = collider.ResolveBody(topology);
            collider.StepBody = body;
            // Body and liveness are settled once here, and the sweeps and the solver use these
            // stored values for the rest of the step.
            collider.StepLive = !IsDestroyPending(collider) && (body is null || body.IsSimulatedNow);
            // A collider that isn't live keeps its old shape and its place in the sorted lists;
            // the sweeps skip it by testing StepLive.
            if (!collider.StepLive) continue;
            collider.Refresh();
            // Triggers add no mass, and only dynamic bodies need the sums. AddMassOf only adds to
            // ShapeArea and ShapeMoment, so they must be zero before a step's first collider.
            if (body is { BodyType: RigidbodyType2D.Dynamic } && !collider.IsTrigger) AddMassOf(collider.Shape, body);
        }
        foreach (var body in _bodies)
        {
            bool turns = body.BodyType == RigidbodyType2D.Dynamic && !body.FreezeRotation && body.ShapeArea > 0f && body.ShapeMoment > 0f;
            // Inertia is mass * moment / area, inverted here. A disc of radius 1 centred on a body
            // of mass 2 has area pi and moment pi / 2, which gives pi / (2 * pi / 2) = 1. Zero
            // means that contacts can't turn the body.
            body.InverseInertia = turns ? body.ShapeArea / (body.Mass * body.ShapeMoment) : 0f;
        }
        SortByLowerEdge(_colliders, alongY: false);
    }

    /// <summary>Adds a shape's area and second moment about the body's position (mass spread evenly over the area).</summary>
    private static void AddMassOf(WorldShape shape, Rigidbody2D body)
    {
        for (int i = 0; i < shape.PartCount; i++)
        {
            var piece = shape.Piece(i);
            var points = piece.Points;
            float r = piece.Radius;
            float area, moment;
            if (points.Length == 1)
            {
                // One point with a radius is a disc: r * r / 2 per unit of area about its own
                // centre, plus the squared distance from that centre to the body's position
                // (parallel axis theorem).
                area = MathF.PI * r * r;
                moment = area * (r * r / 2f + Vector2.DistanceSquared(points[0], body.StepPosition));
            }
            else if (points.Length == 2)
            {
                // Two points with a radius are a thick segment, treated as a rectangle of that
                // length and twice the radius in width; the round ends are left out. With a radius
                // of zero it adds no area and no moment.
                float length = Vector2.Distance(points[0], points[1]), width = 2f * r;
                area = length * width;
                var middle = (points[0] + points[1]) / 2f;
                moment = area * ((length * length + width * width) / 12f + Vector2.DistanceSquared(middle, body.StepPosition));
            }
            else
            {
                area = MathF.Abs(Geometry.SignedArea(points));
                moment = 0f;
                // Sums the triangles that each edge forms with the body's position. For a unit
                // square centred there, each edge has cross product 0.5 and dot sum 1, so the
                // total is 4 * 0.5 / 12 = 1/6.
                for (int k = 0; k < points.Length; k++)
                {
                    var p = points[k] - body.StepPosition;
                    var q = points[(k + 1) % points.Length] - body.StepPosition;
                    moment += Geometry.Cross(p, q) * (Vector2.Dot(p, p) + Vector2.Dot(p, q) + Vector2.Dot(q, q));
                }
                // The sign follows the winding of the corners; the absolute value makes either
                // winding work.
                moment = MathF.Abs(moment) / 12f;
            }
            body.ShapeArea += area;
            body.ShapeMoment += moment;
        }
    }

    /// <summary>
    /// Sorts by the bounds' lower edge along x (or y) with an insertion sort: from one step to the next the order barely
    /// changes, so this is close to linear.
    /// </summary>
    private static void SortByLowerEdge(List<Collider2D> colliders, bool alongY)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            float key = LowerEdge(item, alongY);
            int j = i - 1;
            // The strict comparison leaves colliders with equal edges in their existing order, so
            // ties don't swap from step to step.
            while (j >= 0 && LowerEdge(colliders[j], alongY) > key)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }

    private static float LowerEdge(Collider2D collider, bool alongY) => alongY ? collider.Shape.Bounds.Min.Y : collider.Shape.Bounds.Min.X;

    private void FindContacts()
    {
        // Solve has already cleared the used entries, so resetting the count is enough to start
        // afresh.
        _constraintCount = 0;
        // The call also stores each collider's SweepRank, which the upward sweep needs, so it has
        // to come after the sort by left edge.
        if (SpreadsMoreUpThanAcross())
        {
            FindContactsUpwards();
            return;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!a.StepLive) continue;
            var bounds = a.Shape.Bounds;
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                // The list is sorted by left edge, so once one box starts beyond this box's right
                // edge, all later ones do too. The test comes before the StepLive check because
                // colliders that aren't live are sorted in as well.
                if (b.Shape.Bounds.Min.X > bounds.Max.X) break;
                if (b.StepLive && bounds.Overlaps(b.Shape.Bounds)) Consider(a, b);
            }
        }
    }

    /// <summary>True when the live colliders' centres vary more in y than in x, so that a sweep along y meets fewer boxes.</summary>
    private bool SpreadsMoreUpThanAcross()
    {
        int count = 0;
        Vector2 sum = Vector2.Zero, squares = Vector2.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            // Set before the liveness check, so that each rank equals the collider's index in
            // _colliders.
            collider.SweepRank = i;
            if (!collider.StepLive) continue;
            var bounds = collider.Shape.Bounds;
            var centre = (bounds.Min + bounds.Max) / 2f;
            sum += centre;
            squares += centre * centre;
            count++;
        }
        // A single collider has no pair to find, and with none the mean below would divide by
        // zero.
        if (count < 2) return false;
        var mean = sum / count;
        // Mean of the squares minus the square of the mean, for x and y at once. Centres at (0,0),
        // (0,2) and (0,4) give 0 for x and 20/3 - 4 = 2.67 for y, so the sweep runs along y.
        var variance = squares / count - mean * mean;
        return variance.Y > variance.X;
    }

    /// <summary>The sweep along y: the overlapping pairs it finds are taken in the order the sweep along x would take them.</summary>
    private void FindContactsUpwards()
    {
        // This list is sorted only when this sweep is chosen, so after a run of steps along x it
        // may be far out of order and cost more to sort once.
        SortByLowerEdge(_byBottom, alongY: true);
        _candidates.Clear();
        for (int i = 0; i < _byBottom.Count; i++)
        {
            var a = _byBottom[i];
            if (!a.StepLive) continue;
            var bounds = a.Shape.Bounds;
            for (int j = i + 1; j < _byBottom.Count; j++)
            {
                var b = _byBottom[j];
                if (b.Shape.Bounds.Min.Y > bounds.Max.Y) break;
                // The lower rank goes first, as in the sweep along x, where the outer collider
                // comes earlier in the list: ranks 5 and 2 are stored as (2, 5).
                if (b.StepLive && bounds.Overlaps(b.Shape.Bounds))
                    _candidates.Add(a.SweepRank < b.SweepRank ? (a.SweepRank, b.SweepRank) : (b.SweepRank, a.SweepRank));
            }
        }
        // Tuples compare by First, then Second, which is the order of the nested loops in
        // FindContacts. It matters because the solver handles constraints one after another, so
        // another order would give slightly different results.
        _candidates.Sort();
        foreach (var (first, second) in _candidates) Consider(_colliders[first], _colliders[second]);
    }

    /// <summary>
    /// Decides whether two colliders with overlapping boxes may meet, then runs the exact shape
    /// test. The sweeps offer each pair at most once per step.
    /// </summary>
    private void Consider(Collider2D a, Collider2D b)
    {
        var bodyA = a.StepBody;
        var bodyB = b.StepBody;
        // The null check matters: two colliders without a body must not count as sharing one, or
        // two triggers without bodies would never meet.
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        // For example, a lone trigger and a solid collider, both without a body, are skipped, and
        // so are a kinematic body and a solid collider without one.
        if (trigger ? bodyA is null && bodyB is null && !(a.IsTrigger && b.IsTrigger) : !IsDynamic(bodyA) && !IsDynamic(bodyB)) return;
        // The lower Id becomes A whatever order the sweep found them in. The PairKey then matches
        // from step to step, and normals and stored impulses keep their direction.
        if (a.Id > b.Id) (a, b) = (b, a);

        if (trigger)
        {
            if (a.Shape.Overlaps(b.Shape)) Touch(a, b, trigger: true);
            return;
        }
        Pair? pair = null;
        for (int i = 0; i < a.Shape.PartCount; i++)
        {
            for (int j = 0; j < b.Shape.PartCount; j++)
            {
                // A shape may have several parts; comparing their boxes first avoids the costlier
                // Collide for parts that are far apart.
                if (!a.Shape.Part(i).Bounds.Overlaps(b.Shape.Part(j).Bounds)) continue;
                if (!Geometry.Collide(a.Shape.Piece(i), b.Shape.Piece(j), out var manifold)) continue;
                // The pair is made only on the first real contact, so overlapping boxes alone
                // never cause an enter.
                pair ??= Touch(a, b, trigger: false);
                // All parts share one contact list, so the constraint notes where its own points
                // begin; Solve uses that index to store the impulses back.
                int first = pair.Contacts.Count;
                for (int k = 0; k < manifold.Count; k++) pair.AddContact(manifold.Point(k), manifold.Normal, manifold.Depth(k));
                AddConstraint(a, b, manifold, pair, first);
            }
        }
    }

    private static bool IsDynamic(Rigidbody2D? body) => body is { BodyType: RigidbodyType2D.Dynamic };

    private static Vector2 VelocityOf(Collider2D collider) => collider.StepBody?.StepVelocity ?? Vector2.Zero;

    private Pair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        // Trigger is part of the key, so a collider that switches between solid and trigger while
        // overlapping ends one pair with an exit and starts another with an enter.
        var key = new PairKey(a.Id, b.Id, trigger);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = new Pair(a, b, trigger);
            _pairs.Add(key, pair);
            a.PairCount++;
            b.PairCount++;
        }
        // The contact lists are swapped once per step, however often the pair is touched; a second
        // swap would lose last step's impulses.
        if (pair.LastStep != _step)
        {
            pair.LastStep = _step;
            pair.BeginStep();
            // Read while contacts are being found, before Solve changes any velocity. Only linear
            // velocity counts here, not spin.
            pair.RelativeVelocity = VelocityOf(b) - VelocityOf(a);
        }
        return pair;
    }

    // ---- contacts ----

    private struct SolverPoint
    {
        /// <summary>
        /// Offsets from each body's position to the contact point, zero for a side without a body.
        /// </summary>
        public Vector2 ArmA, ArmB;
        /// <summary>
        /// The two impulses are running totals over all passes, not the latest change; the clamps
        /// in Solve depend on that.
        /// </summary>
        public float NormalMass, TangentMass, NormalImpulse, TangentImpulse, Bounce, Depth;
    }

    /// <summary>
    /// One manifold prepared for the solver. It has room for two points, so a manifold may hold no
    /// more than two.
    /// </summary>
    private struct Constraint
    {
        public Pair Pair;
        public int First;
        public Rigidbody2D? A, B;
        public Vector2 Normal;
        public float Friction;
        public int Count;
        public SolverPoint P0, P1;
    }

    private void AddConstraint(Collider2D a, Collider2D b, in Manifold manifold, Pair pair, int first)
    {
        // Grown before the reference below is taken, because Resize makes a new array and a
        // reference into the old one would miss it.
        if (_constraintCount == _constraints.Length) Array.Resize(ref _constraints, _constraints.Length * 2);
        ref var c = ref _constraints[_constraintCount++];
        c.Pair = pair;
        c.First = first;
        c.A = a.StepBody;
        c.B = b.StepBody;
        c.Normal = manifold.Normal;
        // Geometric mean: 0.4 and 0.9 give 0.6, and a zero on either side means no friction. A
        // negative product is raised to 0, as its root would be NaN.
        c.Friction = MathF.Sqrt(MathF.Max(0f, a.Friction * b.Friction));
        c.Count = manifold.Count;
        float bounciness = MathF.Max(a.Bounciness, b.Bounciness);
        var tangent = Geometry.RightPerp(c.Normal);
        for (int k = 0; k < c.Count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var point = manifold.Point(k);
            p.ArmA = c.A is null ? Vector2.Zero : point - c.A.StepPosition;
            p.ArmB = c.B is null ? Vector2.Zero : point - c.B.StepPosition;
            p.NormalMass = EffectiveMass(c.A, c.B, p.ArmA, p.ArmB, c.Normal);
            p.TangentMass = EffectiveMass(c.A, c.B, p.ArmA, p.ArmB, tangent);
            // Read back from the pair because AddContact may have filled in last step's impulses
            // for this point.
            var contact = pair.Contacts[first + k];
            p.NormalImpulse = contact.NormalImpulse;
            p.TangentImpulse = contact.TangentImpulse;
            p.Depth = contact.Depth;
            float approach = Vector2.Dot(RelativeVelocity(c.A, c.B, p.ArmA, p.ArmB), c.Normal);
            // The normal points from A to B, so a negative approach means closing. With bounciness
            // 0.5, an approach of -4 asks for a separating speed of 2, while -0.8 is under the
            // threshold and asks for none. It is worked out before any impulse is applied, so it
            // reflects the speed of arrival.
            p.Bounce = approach < -BounceThreshold ? -bounciness * approach : 0f;
        }
    }

    /// <summary>
    /// The impulse along the axis that changes the relative velocity there by 1. A body of mass 2
    /// hit through its centre against a side without a body gives 1 / 0.5 = 2. When neither side
    /// can be moved the result is 0, so the solver's corrections vanish.
    /// </summary>
    private static float EffectiveMass(Rigidbody2D? a, Rigidbody2D? b, Vector2 armA, Vector2 armB, Vector2 axis)
    {
        float turnA = Geometry.Cross(armA, axis), turnB = Geometry.Cross(armB, axis);
        float k = InverseMassOf(a) + InverseMassOf(b) + InverseInertiaOf(a) * turnA * turnA + InverseInertiaOf(b) * turnB * turnB;
        return k > 0f ? 1f / k : 0f;
    }

    private static float InverseMassOf(Rigidbody2D? body) => body?.InverseMass ?? 0f;

    private static float InverseInertiaOf(Rigidbody2D? body) => body?.InverseInertia ?? 0f;

    /// <summary>
    /// Velocity that turning gives to a point at the end of the arm: 2 rad/s with arm (1, 0) gives
    /// (0, 2).
    /// </summary>
    private static Vector2 Spin(float angularVelocity, Vector2 arm) => new(-angularVelocity * arm.Y, angularVelocity * arm.X);

    private static Vector2 PointVelocity(Rigidbody2D? body, Vector2 arm) =>
        body is null ? Vector2.Zero : body.StepVelocity + Spin(body.StepAngularVelocity, arm);

    private static Vector2 RelativeVelocity(Rigidbody2D? a, Rigidbody2D? b, Vector2 armA, Vector2 armB) =>
        PointVelocity(b, armB) - PointVelocity(a, armA);

    /// <summary>
    /// Pushes B along the impulse and A equally against it. A side with no body or an inverse mass
    /// of 0 keeps its velocity, so such a body can push others without being slowed.
    /// </summary>
    private static void ApplyImpulse(Rigidbody2D? a, Rigidbody2D? b, Vector2 armA, Vector2 armB, Vector2 impulse)
    {
        if (a is { InverseMass: > 0f })
        {
            a.StepVelocity -= impulse * a.InverseMass;
            a.StepAngularVelocity -= a.InverseInertia * Geometry.Cross(armA, impulse);
        }
        if (b is { InverseMass: > 0f })
        {
            b.StepVelocity += impulse * b.InverseMass;
            b.StepAngularVelocity += b.InverseInertia * Geometry.Cross(armB, impulse);
        }
    }

    /// <summary>
    /// Velocities by sequential impulses, started from the impulses the same contacts needed last step (so a
    /// pile holds up without sinking), then positions pushed apart in a few passes.
    /// </summary>
    private void Solve()
    {
        // Last step's impulses are applied for every constraint before the first pass, so each
        // contact starts from a state that already includes its neighbours' support.
        for (int i = 0; i < _constraintCount; i++)
        {
            ref var c = ref _constraints[i];
            var tangent = Geometry.RightPerp(c.Normal);
            for (int k = 0; k < c.Count; k++)
            {
                ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
                ApplyImpulse(c.A, c.B, p.ArmA, p.ArmB, c.Normal * p.NormalImpulse + tangent * p.TangentImpulse);
            }
        }
        for (int iteration = 0; iteration < VelocityIterations; iteration++)
        {
            for (int i = 0; i < _constraintCount; i++)
            {
                ref var c = ref _constraints[i];
                var tangent = Geometry.RightPerp(c.Normal);
                for (int k = 0; k < c.Count; k++)
                {
                    ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
                    float slide = Vector2.Dot(RelativeVelocity(c.A, c.B, p.ArmA, p.ArmB), tangent);
                    // Friction may not exceed the friction factor times the normal impulse so far.
                    // A new contact therefore gets no friction in the first pass, because its
                    // normal impulse is still 0.
                    float limit = c.Friction * p.NormalImpulse;
                    // The running total is clamped, not the change, so later passes can take
                    // friction back. With a total of 0.5, a wanted change of 0.3 and a limit of
                    // 0.6, the total becomes 0.6 and only 0.1 is applied.
                    float total = Maths.Clamp(p.TangentImpulse - slide * p.TangentMass, -limit, limit);
                    ApplyImpulse(c.A, c.B, p.ArmA, p.ArmB, tangent * (total - p.TangentImpulse));
                    p.TangentImpulse = total;
                }
                // The normal part follows friction, so that each pass ends with the correction
                // that stops bodies moving into each other.
                for (int k = 0; k < c.Count; k++)
                {
                    ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
                    float approach = Vector2.Dot(RelativeVelocity(c.A, c.B, p.ArmA, p.ArmB), c.Normal);
                    // The total can't fall below 0, since a contact pushes but never pulls. With a
                    // total of 3, mass 2, no bounce and bodies parting at 2, the sum is 3 - 4 =
                    // -1, so the total becomes 0 and the 3 is taken back.
                    float total = MathF.Max(0f, p.NormalImpulse + (p.Bounce - approach) * p.NormalMass);
                    ApplyImpulse(c.A, c.B, p.ArmA, p.ArmB, c.Normal * (total - p.NormalImpulse));
                    p.NormalImpulse = total;
                }
            }
        }
        // Stored in the pair's contacts, where AddContact finds them next step if the point has
        // barely moved.
        for (int i = 0; i < _constraintCount; i++)
        {
            ref var c = ref _constraints[i];
            for (int k = 0; k < c.Count; k++)
            {
                var p = k == 0 ? c.P0 : c.P1;
                c.Pair.KeepImpulses(c.First + k, p.NormalImpulse, p.TangentImpulse);
            }
        }
        for (int iteration = 0; iteration < PositionIterations; iteration++)
        {
            for (int i = 0; i < _constraintCount; i++)
            {
                ref var c = ref _constraints[i];
                float shares = InverseMassOf(c.A) + InverseMassOf(c.B);
                // Neither side can be moved, and the push below divides by this sum.
                if (shares <= 0f) continue;
                // Shapes aren't tested again between passes. The remaining depth is the deepest
                // point's recorded depth minus how far the two bodies have already been pushed
                // apart along the normal.
                float depth = (c.Count > 1 ? MathF.Max(c.P0.Depth, c.P1.Depth) : c.P0.Depth) - Vector2.Dot(c.Normal, Moved(c.B) - Moved(c.A));
                if (depth <= Slop) continue;
                // The bodies share the push by inverse mass: for a push of 0.05 between two bodies
                // of mass 1, shares is 2 and each moves 0.025. Only positions change, so the
                // correction adds no speed.
                var push = c.Normal * (MathF.Min((depth - Slop) * PositionCorrection, MaxCorrection) / shares);
                if (c.A is { InverseMass: > 0f } a) a.StepPosition -= push * a.InverseMass;
                if (c.B is { InverseMass: > 0f } b) b.StepPosition += push * b.InverseMass;
            }
        }
        // Drops the references to pairs and bodies, so the array doesn't keep removed ones alive.
        Array.Clear(_constraints, 0, _constraintCount);
    }

    /// <summary>How far the contacts have pushed a body so far in this step.</summary>
    private static Vector2 Moved(Rigidbody2D? body) => body is null ? Vector2.Zero : body.StepPosition - body.ContactPosition;

    // ---- pairs and callbacks ----

    private readonly record struct PairKey(int A, int B, bool Trigger);

    /// <summary>
    /// Two colliders that touch, with A the one of lower Id. The object stays the same for as long
    /// as they touch without a break.
    /// </summary>
    private sealed class Pair(Collider2D a, Collider2D b, bool trigger)
    {
        public Collider2D A { get; } = a;
        public Collider2D B { get; } = b;
        public bool Trigger { get; } = trigger;
        public int LastStep { get; set; }
        public bool Entered { get; set; }
        /// <summary>
        /// Matters for queued enters and stays only: a pair queued for exit has already left
        /// _pairs, so DropPairs can't reach it, and its delivery depends on both colliders still
        /// being live.
        /// </summary>
        public bool Dropped { get; set; }

        /// <summary>B's velocity minus A's before the contacts were resolved.</summary>
        public Vector2 RelativeVelocity { get; set; }

        /// <summary>
        /// Always the step just before, because UpdatePairs removes a pair after a single step
        /// without touching.
        /// </summary>
        private List<PairContact> _previous = [];

        /// <summary>This step's contact points, with normals from A to B.</summary>
        public List<PairContact> Contacts { get; private set; } = [];

        /// <summary>
        /// Swaps the two lists, so last step's points remain for matching while the older list is
        /// emptied and reused without a new allocation.
        /// </summary>
        public void BeginStep()
        {
            (Contacts, _previous) = (_previous, Contacts);
            Contacts.Clear();
        }

        /// <summary>Adds a point, carrying over the impulses of last step's point at (nearly) the same place.</summary>
        public void AddContact(Vector2 point, Vector2 normal, float depth)
        {
            var contact = new PairContact { Point = point, Normal = normal, Depth = depth };
            foreach (var old in _previous)
            {
                // Squared distances save a square root: a point that moved 0.03 has 0.0009 against
                // a limit of 0.0025 and matches. The first match wins; a point without one starts
                // from zero impulses.
                if (Vector2.DistanceSquared(old.Point, point) > ContactMatchDistance * ContactMatchDistance) continue;
                contact.NormalImpulse = old.NormalImpulse;
                contact.TangentImpulse = old.TangentImpulse;
                break;
            }
            Contacts.Add(contact);
        }

        /// <summary>
        /// PairContact is a struct, so the list hands out a copy and the changed value has to be
        /// written back.
        /// </summary>
        public void KeepImpulses(int index, float normal, float tangent) =>
            Contacts[index] = Contacts[index] with { NormalImpulse = normal, TangentImpulse = tangent };
    }

    private struct PairContact
    {
        public Vector2 Point, Normal;
        public float Depth, NormalImpulse, TangentImpulse;
    }

    private void UpdatePairs()
    {
        _expired.Clear();
        foreach (var (key, pair) in _pairs)
        {
            int first = pair.Trigger ? TriggerEnter : CollisionEnter;
            if (pair.LastStep == _step)
            {
                // Entered is false only in a pair's first step, so a collision pair goes to queue
                // 3 then and to queue 3 + 1 = 4 in later steps.
                _queues[first + (pair.Entered ? 1 : 0)].Add(pair);
                pair.Entered = true;
            }
            else
            {
                _expired.Add(key);
                _queues[first + 2].Add(pair);
            }
        }
        // Forget is used without setting Dropped, because these pairs still have an exit to
        // deliver from their queue.
        foreach (var key in _expired) Forget(key, _pairs[key]);
        _expired.Clear();
    }

    private void Deliver()
    {
        // The queues are emptied even if something throws, so no event is delivered a second time
        // in the next step.
        try
        {
            for (int kind = 0; kind < _queues.Length; kind++)
            {
                foreach (var pair in _queues[kind])
                {
                    Notify(kind, pair, sideA: true);
                    Notify(kind, pair, sideA: false);
                }
            }
        }
        finally
        {
            foreach (var queue in _queues) queue.Clear();
        }
    }

    /// <summary>
    /// Checked before every single callback: a callback that disables, deactivates or destroys a collider
    /// silences whatever else was queued for it, exits included.
    /// </summary>
    private bool StillDeliverable(int kind, Pair pair) =>
        (kind is TriggerExit or CollisionExit || !pair.Dropped) && IsLive(pair.A) && IsLive(pair.B);

    /// <summary>
    /// Calls the receivers on one side of a pair: first those on the collider's own object, then
    /// those on its body's object.
    /// </summary>
    private void Notify(int kind, Pair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        _receivers.Clear();
        CollectReceivers(self.GameObject, kind);
        var body = self.ResolveBody(Topology);
        // When collider and body sit on the same object, a second collection would call each
        // receiver twice.
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject)) CollectReceivers(body.GameObject, kind);
        if (_receivers.Count == 0) return;

        // Built once for each side and shared by its receivers, and only when there are any, so
        // pairs nobody listens to allocate nothing.
        var collision = kind >= CollisionEnter ? CollisionFor(kind, pair, sideA) : null;
        // Callbacks cannot start another step, so the receiver list stays as collected while they run.
        foreach (var receiver in _receivers)
        {
            // Tested again for each receiver, because the previous one may have disabled or
            // destroyed a collider; that ends the whole notification, while a disabled receiver is
            // only passed over.
            if (!StillDeliverable(kind, pair)) return;
            if (!receiver.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEnter: ((ITriggerEnter2D)receiver).OnTriggerEnter2D(other); break;
                    case TriggerStay: ((ITriggerStay2D)receiver).OnTriggerStay2D(other); break;
                    case TriggerExit: ((ITriggerExit2D)receiver).OnTriggerExit2D(other); break;
                    case CollisionEnter: ((ICollisionEnter2D)receiver).OnCollisionEnter2D(collision!); break;
                    case CollisionStay: ((ICollisionStay2D)receiver).OnCollisionStay2D(collision!); break;
                    default: ((ICollisionExit2D)receiver).OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception exception)
            {
                // A failing receiver is reported and the loop goes on, so it can't keep the others
                // from their callbacks.
                Runtime.Current.ReportException(exception, receiver);
            }
        }
    }

    /// <summary>
    /// Picks the active behaviours that implement the interface for this kind. The casts in Notify
    /// rely on this test, so both switches must change together.
    /// </summary>
    private void CollectReceivers(GameObject gameObject, int kind)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            bool handles = kind switch
            {
                TriggerEnter => behaviour is ITriggerEnter2D,
                TriggerStay => behaviour is ITriggerStay2D,
                TriggerExit => behaviour is ITriggerExit2D,
                CollisionEnter => behaviour is ICollisionEnter2D,
                CollisionStay => behaviour is ICollisionStay2D,
                _ => behaviour is ICollisionExit2D,
            };
            if (handles) _receivers.Add(behaviour);
        }
    }

    private static Collision2D CollisionFor(int kind, Pair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        // An exit has no contacts, as the points still held by the pair belong to the last step in
        // which it touched.
        var contacts = kind == CollisionExit ? [] : new ContactPoint2D[pair.Contacts.Count];
        for (int i = 0; i < contacts.Length; i++)
        {
            var contact = pair.Contacts[i];
            // The stored normal runs from A to B and is turned for side A, so each receiver sees
            // it pointing from the other collider towards itself. Depth becomes a negative
            // separation: 0.02 deep is passed as -0.02.
            contacts[i] = new ContactPoint2D(contact.Point, sideA ? -contact.Normal : contact.Normal, -contact.Depth, other, self);
        }
        // The velocity is turned for side B, so both sides get the other collider's velocity minus
        // their own.
        return new Collision2D(other, self, sideA ? pair.RelativeVelocity : -pair.RelativeVelocity, contacts);
    }

    // ---- liveness ----

    /// <summary>True when the component or any object above it waits for its deferred destroy.</summary>
    internal static bool IsDestroyPending(Component component)
    {
        if (component.IsDestroyPending) return true;
        for (var t = component.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyPending) return true;
        return false;
    }

    /// <summary>
    /// A collider without a body is live on its own account; one with a body also needs that body
    /// to be simulated.
    /// </summary>
    private bool IsLive(Collider2D collider) =>
        collider.IsActiveAndEnabled && !IsDestroyPending(collider) && (collider.ResolveBody(Topology) is not { } body || body.IsSimulatedNow);

    /// <summary>A transform's angle about z in radians (where it turns its local x axis).</summary>
    internal static float AngleOf(Transform transform)
    {
        // Rotates the unit x axis and measures its direction in the xy plane, from -pi to pi: a
        // quarter turn about z gives (0, 1) and so pi / 2.
        var x = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    // ---- queries ----

    private bool IsQueryable(Collider2D collider, int layerMask)
    {
        if (!LayerMask.Contains(layerMask, collider.GameObject.Layer)) return false;
        if (collider.ResolveBody(Topology) is { } body && !(body.Simulated && body.IsActiveAndEnabled)) return false;
        // Transforms may have moved since the last step, so the shape is brought up to date before
        // it is tested. This comes last, after the cheaper checks have ruled colliders out.
        collider.Refresh();
        return true;
    }

    internal List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = new List<RaycastHit2D>();
        if (direction.LengthSquared() == 0f || distance < 0f) return hits;
        // With a direction of length 1, t is a distance in world units and can be compared with
        // the distance argument.
        direction = Vector2.Normalize(direction);
        foreach (var collider in _colliders)
        {
            if (!IsQueryable(collider, layerMask)) continue;
            if (!collider.Shape.Raycast(origin, direction, distance, out float t, out var normal)) continue;
            // An endless or zero-length ray has no meaningful fraction, and 0 / 0 would be NaN, so
            // both report 0. Otherwise a hit at 2 on a ray of 8 gives 0.25.
            float fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : t / distance;
            hits.Add(new RaycastHit2D(collider, origin + direction * t, normal, t, fraction));
        }
        // Equal distances are ordered by Id, because the order of _colliders changes with every
        // sort and List.Sort doesn't keep ties in place.
        hits.Sort((x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider!.Id.CompareTo(y.Collider!.Id));
        return hits;
    }

    internal List<Collider2D> OverlapPointAll(Vector2 point, int layerMask) =>
        Overlapping(layerMask, c => c.Shape.Contains(point));

    internal List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask)
    {
        // The probe is shared by the circle and box queries, so it is emptied before each use. The
        // test runs to its end before the method returns, so nothing refers to the probe
        // afterwards.
        _probe.Clear();
        // A circle is a single point with a radius; a negative radius becomes 0.
        _probe.AddPart([Vector2.Zero], center, Matrix4x4.Identity, MathF.Max(0f, radius));
        return Overlapping(layerMask, c => c.Shape.Overlaps(_probe));
    }

    internal List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees, int layerMask)
    {
        var half = Vector2.Abs(size) / 2f;
        // Rotation comes first and translation second, so the box turns about its own centre and
        // not about the world origin.
        var place = Matrix4x4.CreateRotationZ(angleDegrees * Maths.Deg2Rad) * Matrix4x4.CreateTranslation(center.X, center.Y, 0f);
        _probe.Clear();
        _probe.AddPart([new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)], Vector2.Zero, place, 0f);
        return Overlapping(layerMask, c => c.Shape.Overlaps(_probe));
    }

    /// <summary>Colliders passing <paramref name="test"/>, the preferred first: higher priority, then smaller area, then nearer the camera.</summary>
    private List<Collider2D> Overlapping(int layerMask, Func<Collider2D, bool> test)
    {
        // The priority is read once for each collider and kept beside it, so the sort compares
        // fixed values.
        var found = new List<(Collider2D Collider, int Priority)>();
        foreach (var collider in _colliders)
            if (IsQueryable(collider, layerMask) && test(collider)) found.Add((collider, collider.EffectivePriority));
        found.Sort((x, y) => ComparePreference(x.Collider, x.Priority, y.Collider, y.Priority));
        return found.ConvertAll(f => f.Collider);
    }

    /// <summary>
    /// The arguments are swapped for priority only, so the higher one comes first while area and z
    /// sort upwards. The Id settles full ties, which makes the order independent of the collider
    /// list.
    /// </summary>
    private static int ComparePreference(Collider2D x, int xPriority, Collider2D y, int yPriority)
    {
        int c = yPriority.CompareTo(xPriority);
        if (c != 0) return c;
        c = x.Shape.Area.CompareTo(y.Shape.Area);
        if (c != 0) return c;
        c = x.Transform.Position.Z.CompareTo(y.Transform.Position.Z);
        return c != 0 ? c : x.Id.CompareTo(y.Id);
    }

    /// <summary>Colliders containing the point where the ray crosses each one's z plane: nearest along the ray first, then by preference.</summary>
    internal List<(RaycastHit2D Hit, int Priority)> RayIntersections(Vector3 origin, Vector3 direction, float distance, int layerMask)
    {
        var hits = new List<(RaycastHit2D Hit, int Priority)>();
        if (direction.LengthSquared() == 0f) return hits;
        direction = Vector3.Normalize(direction);
        // A ray almost parallel to the z planes has no usable crossing point, and the division by
        // direction.Z below would blow up.
        if (MathF.Abs(direction.Z) < 1e-6f) return hits;
        foreach (var collider in _colliders)
        {
            if (!IsQueryable(collider, layerMask)) continue;
            // Distance along the ray to the collider's z plane: from z = -10 along (0, 0, 1), a
            // collider at z = 0 gives 10. A negative value lies behind the origin and is skipped.
            float t = (collider.Transform.Position.Z - origin.Z) / direction.Z;
            if (t < 0f || t > distance) continue;
            var at = origin + direction * t;
            var point = new Vector2(at.X, at.Y);
            if (!collider.Shape.Contains(point)) continue;
            float fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : t / distance;
            // The ray crosses a flat shape from outside its plane and meets no edge, so the hit
            // carries a zero normal.
            hits.Add((new RaycastHit2D(collider, point, Vector2.Zero, t, fraction), collider.EffectivePriority));
        }
        hits.Sort((x, y) => x.Hit.Distance != y.Hit.Distance
            ? x.Hit.Distance.CompareTo(y.Hit.Distance)
            : ComparePreference(x.Hit.Collider!, x.Priority, y.Hit.Collider!, y.Priority));
        return hits;
    }
}
