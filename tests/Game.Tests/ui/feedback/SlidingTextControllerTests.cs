using System.Numerics;

namespace Game.Tests.UI.Feedback;

/// <summary>Toasts over a long session: what is remembered stays bounded, the newest toast is always the last one.</summary>
public sealed class SlidingTextControllerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_long_session_of_toasts_keeps_a_bounded_history_with_the_newest_last()
    {
        UITemplates.Register();
        var toasts = Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller);
        for (var i = 0; i < 5_000; i++)
        {
            toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
            if (i % 50 == 0) _world.Host.Advance(TimeSpan.FromSeconds(2));
        }
        toasts.AnimateSlidingText("last one", Vector3.Zero, 38f);

        Assert.InRange(toasts.Shown.Count, 1, SlidingTextController.HistoryLength);
        Assert.Equal("last one", toasts.Shown[^1].Text);
        Assert.Equal(38f, toasts.Shown[^1].FontSize);
    }
}
