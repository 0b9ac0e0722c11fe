/*
 * Builds the objects that the physics tests share and records the callbacks they receive. A test
 * creates the host with Host(), adds shapes with Box and Circle, and attaches a PhysicsJournal
 * through Journal when it needs to see events. MainCamera adds what pointer tests need to turn
 * screen positions into hits on world colliders.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Physics2D;

/// <summary>Builders for small physics scenes; the host runs one fixed step per frame.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Seconds per frame, 50 frames to a simulated second; expected distances in the tests are
    /// worked out from it.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new(frameStep: Step);

    /// <summary>
    /// With body left null, no Rigidbody2D is added and the collider stays static; any other value,
    /// including a static type, adds one of that type.
    /// </summary>
    public static GameObject Box(string name, float x, float y, float width, float height, bool trigger = false, RigidbodyType2D? body = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        return go;
    }

    /// <summary>
    /// Follows the same rule for body as Box, and the radius is in world units, so the shape is
    /// twice that wide.
    /// </summary>
    public static GameObject Circle(string name, float x, float y, float radius, bool trigger = false, RigidbodyType2D? body = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        return go;
    }

    /// <summary>
    /// For objects built with a body only: the ! merely silences the compiler, so a missing body
    /// shows up where the result is used.
    /// </summary>
    public static Rigidbody2D Body(this GameObject go) => go.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// Pass the list returned for one object to the next to get a single log in callback order;
    /// without a list, a new one is started.
    /// </summary>
    public static List<string> Journal(this GameObject go, List<string>? lines = null)
    {
        lines ??= [];
        go.AddComponent<PhysicsJournal>().Lines = lines;
        return lines;
    }

    /// <summary>A camera at z = -10 looking at the origin, 5 units up and down, on a 400 × 200 screen (20 px per unit).</summary>
    public static Camera MainCamera(HeadlessHost host)
    {
        host.SetScreenSize(400, 200);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        // Lets the event system find 2D colliders through this camera; tests change its EventMask
        // to hide layers.
        go.AddComponent<PhysicsRaycaster2D>();
        return camera;
    }
}

/// <summary>Writes every physics callback it gets as "Self.Callback(Other)".</summary>
internal sealed class PhysicsJournal : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D
{
    public List<string> Lines { get; set; } = [];

    /// <summary>
    /// Keeps the collision objects themselves, so tests can check contacts, normals and velocities
    /// that the text lines leave out.
    /// </summary>
    public List<Collision2D> CollisionEnters { get; } = [];

    /// <summary>
    /// The receiver comes first and the other collider's object second, as in
    /// "Floor.CollisionEnter(Ball)".
    /// </summary>
    private void Note(string callback, Collider2D other) => Lines.Add($"{Name}.{callback}({other.Name})");

    public void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter", other);
    public void OnTriggerStay2D(Collider2D other) => Note("TriggerStay", other);
    public void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionEnters.Add(collision);
        Note("CollisionEnter", collision.Collider);
    }

    public void OnCollisionStay2D(Collision2D collision) => Note("CollisionStay", collision.Collider);
    public void OnCollisionExit2D(Collision2D collision) => Note("CollisionExit", collision.Collider);
}

/// <summary>A UI element that takes the pointer and draws nothing.</summary>
internal sealed class HitArea : Graphic
{
    /// <summary>
    /// Left empty on purpose: tests need only the element's rectangle as a pointer target.
    /// </summary>
    protected internal override void Draw(DrawContext context) { }
}
