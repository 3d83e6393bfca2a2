namespace Vestroon.UI;

/// <summary>Turns its object about its own axes at <see cref="Speed"/> degrees a second; the set flags add up.</summary>
public sealed class Rotator : Behaviour
{
    public float Speed { get; set; } = 90f;
    public bool ForwardX { get; set; }
    public bool ForwardY { get; set; }
    public bool ForwardZ { get; set; }
    public bool ReverseX { get; set; }
    public bool ReverseY { get; set; }
    public bool ReverseZ { get; set; }

    protected override void Update()
    {
        var radians = Speed * Time.deltaTime * MathF.PI / 180f;
        Turn(Vector3.UnitX, Axis(ForwardX, ReverseX) * radians);
        Turn(Vector3.UnitY, Axis(ForwardY, ReverseY) * radians);
        Turn(Vector3.UnitZ, Axis(ForwardZ, ReverseZ) * radians);
    }

    // About the object's own axis: the turn is applied after its current rotation.
    private void Turn(Vector3 axis, float radians)
    {
        if (radians != 0f) transform.localRotation *= Quaternion.CreateFromAxisAngle(axis, radians);
    }

    private static float Axis(bool forward, bool reverse) => (forward ? 1f : 0f) - (reverse ? 1f : 0f);
}
