namespace Vestroon.UI;

/// <summary>A tab navigation starts from the page of the old tab to the page of the new one.</summary>
public sealed record NavigationProcessStartedSignal(int StartPageNum, int EndPageNum);

/// <summary>The new tab finished appearing; the next navigation may start.</summary>
public readonly record struct NavigationProcessDoneSignal(int SelectedTabIndex);
