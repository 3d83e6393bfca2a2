global using Engine.Clocks;
global using Engine.Logging;
global using Engine.Objects;
global using Engine.Rendering;
global using Vestroon.TestSupport;
