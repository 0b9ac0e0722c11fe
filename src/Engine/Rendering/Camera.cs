using System.Numerics;

namespace Engine.Rendering;

/// <summary>An orthographic camera looking down +Z: it clears to its background and draws the world's sprites.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;
    private Color _backgroundColor = new(0.19f, 0.3f, 0.47f);
    private float _depth;

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => SetDrawn(ref _orthographicSize, value);
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => SetDrawn(ref _backgroundColor, value);
    }

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth
    {
        get => _depth;
        set => SetDrawn(ref _depth, value);
    }

    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderSystem.Current.Cameras;
            foreach (var camera in cameras)
                if (camera.CompareTag(MainCameraTag)) return camera;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>World to screen pixels (y up, origin lower left).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            float pixelsPerUnit = Screen.Height / (2f * OrthographicSize);
            var position = Transform.Position;
            return Matrix4x4.CreateTranslation(-position.X, -position.Y, 0f) *
                   Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f) *
                   Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix);
        return p with { Z = world.Z - Transform.Position.Z };
    }

    /// <summary>The world point under a screen point; the screen point's Z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(WorldToScreenMatrix, out var inverse);
        var p = Vector3.Transform(screen with { Z = 0f }, inverse);
        return p with { Z = Transform.Position.Z + screen.Z };
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen with { Z = 0f });
        return new Ray(origin, Vector3.UnitZ);
    }

    protected override void OnEnable() => RenderSystem.Current.Register(this);

    protected override void OnDisable() => RenderSystem.Current.Unregister(this);
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
