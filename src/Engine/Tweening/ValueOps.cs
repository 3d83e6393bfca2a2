/*
 * Gives Tweener<T> its arithmetic through one shared, stateless instance per value type. When a
 * tween starts, Add makes a relative end absolute and Subtract turns the two ends into a change.
 * On each render Lerp gives the value, and Scale and Add shift it for incremental loops. Distance
 * is divided by the speed to get the duration of a speed-based tween.
 */
namespace Engine.Tweening;

/// <summary>Arithmetic a tweener needs of its value type.</summary>
internal abstract class ValueOps<T>
{
    /// <summary>
    /// t is eased progress and can leave 0..1 with an overshooting ease, so implementations must
    /// not clamp it: from 2 to 10 at t = 1.1 gives 10.8.
    /// </summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    /// <summary>
    /// Order matters: Tweener&lt;T&gt; passes the end first and the start second, so adding the
    /// result to the start gives the end.
    /// </summary>
    public abstract T Subtract(T a, T b);
    /// <summary>
    /// Tweener&lt;T&gt; passes the loop number as k: from 2 to 5 the change is 3, so k = 2 at t =
    /// 0.5 gives 3.5 + 6 = 9.5.
    /// </summary>
    public abstract T Scale(T a, float k);
    public abstract float Distance(T a, T b);
}

internal static class ValueOps
{
    public static readonly ValueOps<float> Float = new FloatOps();
    public static readonly ValueOps<int> Int = new IntOps();
    public static readonly ValueOps<Vector2> Vector2 = new Vector2Ops();
    public static readonly ValueOps<Vector3> Vector3 = new Vector3Ops();
    public static readonly ValueOps<Vector4> Vector4 = new Vector4Ops();
    public static readonly ValueOps<Color> Color = new ColorOps();

    private sealed class FloatOps : ValueOps<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float a, float k) => a * k;
        public override float Distance(float a, float b) => MathF.Abs(b - a);
    }

    private sealed class IntOps : ValueOps<int>
    {
        /// <summary>
        /// Rounds to the nearest integer, with halves going to the even one: from 0 to 5 at t = 0.5
        /// is 2.5, which gives 2.
        /// </summary>
        public override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int a, int b) => a - b;
        public override int Scale(int a, float k) => (int)MathF.Round(a * k);
        public override float Distance(int a, int b) => Math.Abs(b - a);
    }

    private sealed class Vector2Ops : ValueOps<System.Numerics.Vector2>
    {
        public override System.Numerics.Vector2 Lerp(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector2 Add(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a + b;
        public override System.Numerics.Vector2 Subtract(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a - b;
        public override System.Numerics.Vector2 Scale(System.Numerics.Vector2 a, float k) => a * k;
        /// <summary>
        /// The full type name is needed: inside ValueOps a bare Vector2 here would mean the field
        /// of that name, and the call would come back to this method without end.
        /// </summary>
        public override float Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);
    }

    private sealed class Vector3Ops : ValueOps<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector3 Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a + b;
        public override System.Numerics.Vector3 Subtract(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a - b;
        public override System.Numerics.Vector3 Scale(System.Numerics.Vector3 a, float k) => a * k;
        public override float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
    }

    private sealed class Vector4Ops : ValueOps<System.Numerics.Vector4>
    {
        public override System.Numerics.Vector4 Lerp(System.Numerics.Vector4 a, System.Numerics.Vector4 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector4 Add(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => a + b;
        public override System.Numerics.Vector4 Subtract(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => a - b;
        public override System.Numerics.Vector4 Scale(System.Numerics.Vector4 a, float k) => a * k;
        public override float Distance(System.Numerics.Vector4 a, System.Numerics.Vector4 b) => System.Numerics.Vector4.Distance(a, b);
    }

    private sealed class ColorOps : ValueOps<Engine.Rendering.Color>
    {
        public override Engine.Rendering.Color Lerp(Engine.Rendering.Color a, Engine.Rendering.Color b, float t) => Engine.Rendering.Color.LerpUnclamped(a, b, t);
        public override Engine.Rendering.Color Add(Engine.Rendering.Color a, Engine.Rendering.Color b) => a + b;
        public override Engine.Rendering.Color Subtract(Engine.Rendering.Color a, Engine.Rendering.Color b) => a - b;
        public override Engine.Rendering.Color Scale(Engine.Rendering.Color a, float k) => a * k;
        public override float Distance(Engine.Rendering.Color a, Engine.Rendering.Color b)
        {
            // Alpha weighs as much as each colour channel: differences of 0.3 and 0.4 in two
            // channels give a distance of 0.5, which a speed of 0.25 covers in 2 seconds.
            var d = b - a;
            return MathF.Sqrt(d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a);
        }
    }
}
