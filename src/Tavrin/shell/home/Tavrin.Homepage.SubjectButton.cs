using Engine;

namespace Tavrin.Homepage;

/// <summary>
/// A subject button of the subject list (<see cref="SubjectPicker"/>): remembers its subject by its place in the row.
/// The padded menu's cards are the global <see cref="global::SubjectButton"/>.
/// </summary>
public sealed class SubjectButton : Behaviour
{
    public SubjectPicker? manager;

    public void OpenSubject() => HomepageManager.subjectIndex = Transform.GetSiblingIndex();
}
