namespace Engine.Rendering;

/// <summary>An orthographic 2D camera: orthographicSize is half the view height in world units.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get => true; set { } }
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    /// <summary>Object layers this camera draws (bit per SceneObject.layer).</summary>
    public int cullingMask { get; set; } = -1;
    /// <summary>Cameras draw from low depth to high; the lowest clears the screen.</summary>
    public float depth { get; set; }
    public bool clearBackground { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            var list = RenderRegistry.Cameras;
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].isActiveAndEnabled) continue;
                if (list[i].tag == "MainCamera") return list[i];
                first ??= list[i];
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Cameras;

    public float aspect => Screen.Size.X / Screen.Size.Y;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public Rect pixelRect => new(0, 0, Screen.Size.X, Screen.Size.Y);

    /// <summary>Screen pixels per world unit at the current window height.</summary>
    public float pixelsPerUnit => Screen.Size.Y / (2f * MathF.Max(1e-5f, orthographicSize));

    /// <summary>Screen point (pixels, bottom-left origin, y up) to world; z of the result is 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(ScreenToWorldPoint(new Vector2(screen.X, screen.Y)), 0f);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var size = Screen.Size;
        var ppu = size.Y / (2f * MathF.Max(1e-5f, orthographicSize));
        var local = new Vector2((screen.X - size.X * 0.5f) / ppu, (screen.Y - size.Y * 0.5f) / ppu);
        var rot = AngleZ();
        if (rot != 0) local = Rotate(local, rot);
        var p = transform.position;
        return new Vector2(p.X + local.X, p.Y + local.Y);
    }

    /// <summary>World point to screen (pixels, bottom-left origin, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(new Vector2(world.X, world.Y));
        return new Vector3(s, world.Z - transform.position.Z);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var size = Screen.Size;
        var ppu = size.Y / (2f * MathF.Max(1e-5f, orthographicSize));
        var p = transform.position;
        var local = new Vector2(world.X - p.X, world.Y - p.Y);
        var rot = AngleZ();
        if (rot != 0) local = Rotate(local, -rot);
        return new Vector2(local.X * ppu + size.X * 0.5f, local.Y * ppu + size.Y * 0.5f);
    }

    /// <summary>World to backend pixels (top-left origin, y down), for the row-vector convention v * M.</summary>
    internal Matrix4x4 WorldToBackendMatrix()
    {
        var size = Screen.Size;
        var ppu = size.Y / (2f * MathF.Max(1e-5f, orthographicSize));
        var p = transform.position;
        return Matrix4x4.CreateTranslation(-p.X, -p.Y, 0)
             * Matrix4x4.CreateRotationZ(-AngleZ())
             * Matrix4x4.CreateScale(ppu, -ppu, 1)
             * Matrix4x4.CreateTranslation(size.X * 0.5f, size.Y * 0.5f, 0);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect viewRect
    {
        get
        {
            var h = orthographicSize * 2f;
            var w = h * aspect;
            var p = transform.position;
            return new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
        }
    }

    private float AngleZ()
    {
        var q = transform.rotation;
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Cameras, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Cameras, this);
}
