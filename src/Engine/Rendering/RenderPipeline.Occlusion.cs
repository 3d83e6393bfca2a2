using Engine.UI;

namespace Engine.Rendering;

public sealed partial class RenderPipeline
{
    /// <summary>The opaque rectangles of a frame, each with its place in draw order: what lies whole under one drawn
    /// later is never seen, so the pass skips it (a popup's page over the board costs the software rasteriser
    /// the board's pixels twice otherwise).</summary>
    private sealed class Occlusion
    {
        // Smaller opaque pieces hide too little to pay for the test.
        private const float MinShareOfScreen = 1f / 64f;
        // Edge pixels are blended by the rasteriser's anti-aliasing: trust only what lies this far inside.
        private const float EdgeMargin = 1.5f;
        private readonly List<(int seq, Rect rect)> _occluders = new(32);
        private readonly List<Rect> _clips = new(8);
        private float _minArea;
        private Rect _screen;
        private int _seq;

        public bool Any => _occluders.Count > 0;

        /// <summary>Walks the frame's draw list in the pass's order, numbering as it does, and keeps the opaque rectangles.</summary>
        public void Collect(RenderPipeline p, bool on)
        {
            _occluders.Clear();
            if (!on) return;
            _seq = 0;
            var screen = Screen.Size;
            _minArea = screen.X * screen.Y * MinShareOfScreen;
            _screen = new Rect(0, 0, screen.X, screen.Y);
            for (var c = 0; c < p._cameras.Count; c++)
            {
                // A later camera's clear hides all drawn before it.
                if (c > 0 && p._cameras[c].clearBackground) _occluders.Add((_seq++, new Rect(-1e9f, -1e9f, 2e9f, 2e9f)));
                var items = p._cameraLists[c];
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i].renderer is not null) _seq++;
                    else if (items[i].canvas is { } cv) Walk(cv);
                }
            }
            for (var i = 0; i < p._overlays.Count; i++) Walk(p._overlays[i]);
        }

        private void Walk(Canvas canvas)
        {
            var batch = GraphicRegistry.GetBatch(canvas);
            if (batch is null) return;
            _clips.Clear();
            var commands = batch.commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var cmd = commands[i];
                switch (cmd.kind)
                {
                    case CanvasCommandKind.PushClip: _clips.Add(cmd.clip); break;
                    case CanvasCommandKind.PopClip: if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1); break;
                    default:
                        var seq = _seq++;
                        if (!cmd.graphic!.TryGetOpaqueRect(cmd.alpha, out var local) || !AxisAligned(cmd.matrix)) break;
                        var r = RenderMath.WorldBounds(cmd.matrix, local);
                        r = new Rect(r.x + EdgeMargin, r.y + EdgeMargin, r.width - 2 * EdgeMargin, r.height - 2 * EdgeMargin);
                        if (_clips.Count > 0) r = r.Intersect(_clips[^1]);
                        if (r.width > 0 && r.height > 0 && r.width * r.height >= _minArea) _occluders.Add((seq, r));
                        break;
                }
            }
        }

        // A turned rectangle's screen bounds hold more than it paints.
        private static bool AxisAligned(in Matrix4x4 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        /// <summary>For a big element mostly under one opaque rectangle drawn after it, the whole-pixel bands around
        /// that rectangle the element still shows in (at most four, disjoint, so a see-through element blends the same);
        /// -1 when it is better drawn whole. The element is judged by its own bounds (core) and banded over all it may
        /// touch (drawn), which for a world sprite is far wider; only what lies on screen counts.</summary>
        public int Bands(int seq, Rect drawn, Rect core, Rect[] into)
        {
            core = core.Intersect(_screen);
            var area = core.width * core.height;
            if (area < _minArea * 4) return -1;
            var best = -1;
            var bestOverlap = area * 0.25f;
            for (var i = _occluders.Count - 1; i >= 0 && _occluders[i].seq > seq; i--)
            {
                var o = _occluders[i].rect.Intersect(core);
                if (o.width * o.height > bestOverlap) { best = i; bestOverlap = o.width * o.height; }
            }
            return best < 0 ? -1 : RenderMath.BandsAround(drawn, _occluders[best].rect, into);
        }

        /// <summary>True when an opaque rectangle drawn after the element numbered seq holds its whole screen bounds.</summary>
        public bool Covered(int seq, Rect bounds)
        {
            for (var i = _occluders.Count - 1; i >= 0; i--)
            {
                var (s, r) = _occluders[i];
                if (s <= seq) return false;
                if (bounds.xMin >= r.xMin && bounds.yMin >= r.yMin && bounds.xMax <= r.xMax && bounds.yMax <= r.yMax) return true;
            }
            return false;
        }
    }
}
