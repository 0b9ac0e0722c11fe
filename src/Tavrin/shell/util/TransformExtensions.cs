using Engine;

namespace Vantrel.Extensions;

public static class TransformExtensions
{
    /// <summary>Detaches every direct child at once, then destroys their objects; returns how many there were.</summary>
    public static int DestroyChildren(this Transform transform)
    {
        var children = transform.Children.ToArray();
        foreach (var child in children) child.SetParent(null, worldPositionStays: false);
        foreach (var child in children) EngineObject.Destroy(child.GameObject);
        return children.Length;
    }

    /// <summary>Destroys the object of every active <typeparamref name="T"/> on <paramref name="obj"/>'s object and below; returns how many.</summary>
    public static int DestroyChildren<T>(this Component obj) where T : Component
    {
        var found = obj.GetComponentsInChildren<T>();
        foreach (var component in found) EngineObject.Destroy(component.GameObject);
        return found.Length;
    }
}
