/*
 * Pairs the screen left with the screen entered as one immutable value.
 */
namespace Vestroon.App;

public readonly record struct UIScreenChangedSignal(UIScreenTypes PrevUIScreenType, UIScreenTypes NextUIScreenType);
