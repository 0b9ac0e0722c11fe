using System.Collections;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A named builder of a scene's object tree: what the scene editor's data is elsewhere. It may name the pictures the
/// scene shows as it opens, so that an asynchronous load has them decoded before it lets the scene in, work to
/// prepare ahead (see <see cref="PreparedBy"/>), and a build in stages (see <see cref="InStages"/>).
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<IEnumerable> _stages;
    private readonly Func<IEnumerable<Sprite>>? _pictures;
    private readonly Action[] _preparations;

    public SceneDefinition(string name, Action build, Func<IEnumerable<Sprite>>? pictures = null)
        : this(name, () => AllAtOnce(build), isStaged: false, pictures, [])
    {
    }

    /// <summary>
    /// Catches a build in stages handed to the one-frame constructor, which would drop its iterator unrun and open an
    /// empty scene: such a lambda binds here and fails to compile. Pass it to <see cref="InStages"/>.
    /// </summary>
    [Obsolete("A build that returns its stages is built with SceneDefinition.InStages.", error: true)]
    public SceneDefinition(string name, Func<IEnumerable> stages, Func<IEnumerable<Sprite>>? pictures = null)
        : this(name, stages, isStaged: true, pictures, [])
    {
    }

    private SceneDefinition(string name, Func<IEnumerable> stages, bool isStaged, Func<IEnumerable<Sprite>>? pictures,
        Action[] preparations)
    {
        Name = name;
        _stages = stages;
        IsStaged = isStaged;
        _pictures = pictures;
        _preparations = preparations;
    }

    public string Name { get; }

    /// <summary>Whether an asynchronous load builds the scene over several frames, ahead of the frame that opens it.</summary>
    public bool IsStaged { get; }

    internal int PreparationCount => _preparations.Length;

    /// <summary>
    /// A scene built in stages: <paramref name="stages"/> builds it and yields (null) wherever a frame may end. An
    /// asynchronous load runs one stage per frame while the previous scene stays open (under the splash or the
    /// overlay); while a stage runs, the scene under construction is the active scene and new objects join it. Its
    /// objects wake together when the load opens it, as a scene built in one frame does. A scene loaded at once is
    /// built in one go.
    /// </summary>
    public static SceneDefinition InStages(string name, Func<IEnumerable> stages, Func<IEnumerable<Sprite>>? pictures = null) =>
        new(name, stages, isStaged: true, pictures, []);

    /// <summary>The pictures to have ready before the scene opens; none unless the definition names them.</summary>
    public IEnumerable<Sprite> Pictures() => _pictures?.Invoke() ?? [];

    /// <summary>
    /// The same scene with <paramref name="prepare"/> done ahead of its build: work the build would otherwise do itself
    /// (filling a run-long cache, say), which an asynchronous load does in a frame of its own (one per preparation)
    /// while the splash or the overlay covers the change, so the frame that builds the scene is shorter. It must
    /// create no objects and leave the current scene alone; a scene loaded at once is built without it.
    /// </summary>
    public SceneDefinition PreparedBy(Action prepare) => new(Name, _stages, IsStaged, _pictures, [.. _preparations, prepare]);

    /// <summary>Does one preparation; a fault in it is logged, and the build then does that work itself.</summary>
    internal void Prepare(int index)
    {
        try
        {
            _preparations[index]();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, null);
        }
    }

    /// <summary>The build's stages, not yet started.</summary>
    internal IEnumerator BeginBuild() => _stages().GetEnumerator();

    private static IEnumerable AllAtOnce(Action build)
    {
        build();
        yield break;
    }
}
