using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives, as "name.Callback", to a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal { get; set; }

    /// <summary>Where recorders without a journal of their own write (callbacks may come before one is set).</summary>
    public static List<string> DefaultJournal { get; set; } = [];

    private List<string> Out => Journal ?? DefaultJournal;

    private void Note(string callback) => Out.Add($"{Name}.{callback}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
