namespace Engine;

/// <summary>
/// Orders creation callbacks of components woken together (a scene load or a template):
/// lower values wake first; the default is 0. Managers whose instance others read while waking
/// use a negative order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
