using Xunit;

namespace Vestroon.TestSupport;

/// <summary>A table of cases that open a real window: skipped, and reported so, when no display answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowDisplay.WhyNone is { } why) Skip = why;
    }
}
