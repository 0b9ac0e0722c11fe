namespace Engine.Storage;

/// <summary>A store that keeps its values for the life of the process only (tests, and the default of <see cref="Prefs"/>).</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    protected override void Persist(IReadOnlyDictionary<string, object> values) { }
}
