using Xunit;

namespace Vestroon.TestSupport;

/// <summary>A test that opens a real window: skipped, and reported so, when no display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowDisplay.WhyNone is { } why) Skip = why;
    }
}
