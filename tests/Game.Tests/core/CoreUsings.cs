global using Vestroon.Core;
