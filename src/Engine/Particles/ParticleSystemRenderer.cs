/*
 * Draws each live particle of the neighbouring system as a square holding either a sprite or a
 * shape. Size and colour come from the system, which applies its over-life modules, so nothing
 * about the particles is stored here. Local particles use the object's matrix directly, while
 * world particles first need its transform undone.
 */
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Draws the live particles of the system on the same object, as shapes or a sprite.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>
    /// One layer serves all particles; its fill and rotation are set again before each draw.
    /// </summary>
    private readonly SpriteLayer _layer = new() { cornerRadius = 0f };
    private ParticleSystem? _system;

    public ParticleLook look { get; } = new();

    /// <summary>
    /// Looked up on first use and then kept; while none is found, each access searches again.
    /// </summary>
    private ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    public override Rect bounds
    {
        get
        {
            var ps = System;
            // Without particles the rectangle is empty but still placed at the object, instead of
            // being built from the extreme start values below.
            if (ps is null || ps.particleCount == 0) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            var world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            foreach (ref readonly var p in ps.particles)
            {
                var w = world ? p.position : transform.TransformPoint(p.position);
                var s = ps.SizeOf(p) * 0.5f;
                minX = MathF.Min(minX, w.X - s); maxX = MathF.Max(maxX, w.X + s);
                minY = MathF.Min(minY, w.Y - s); maxY = MathF.Max(maxY, w.Y + s);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    internal override void Render(RenderContext ctx, in Matrix4x4 localToScreen)
    {
        var ps = System;
        if (ps is null || ps.particleCount == 0) return;
        var m = localToScreen;
        // localToScreen expects local coordinates, so world positions go through the inverse
        // object matrix first. With row vectors the left factor applies first.
        if (ps.main.simulationSpace == ParticleSystemSimulationSpace.World
            && Matrix4x4.Invert(transform.localToWorldMatrix, out var worldToLocal))
            m = worldToLocal * localToScreen;
        _layer.shape = look.shape;
        foreach (ref readonly var p in ps.particles)
        {
            var size = ps.SizeOf(p);
            if (size <= 0f) continue;
            var colour = ps.ColorOf(p);
            if (colour.a <= 0f) continue;
            var r = new Rect(p.position.X - size * 0.5f, p.position.Y - size * 0.5f, size, size);
            if (look.sprite is { } sprite)
            {
                ctx.DrawSprite(sprite, r, m, colour, 0f);
                continue;
            }
            _layer.fill = Color.white;
            _layer.rotation = p.rotation;
            ctx.DrawLayer(_layer, r, m, colour, 1f);
        }
    }
}
